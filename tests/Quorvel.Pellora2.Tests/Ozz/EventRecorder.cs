/*
 * Records received clip events as text in one ordered list, with any argument appended after the
 * event name. Record adds the entry before it compares with ThrowOn, so a call that throws is
 * still listed in Seen.
 */
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Ozz;

/// <summary>Writes down every clip event it receives, in order.</summary>
public sealed class EventRecorder : Behaviour
{
    public List<string> Seen { get; } = new();
    public string? ThrowOn { get; set; }

    void Step() => Record("Step");
    void Begin() => Record("Begin");
    void End() => Record("End");
    void Zero() => Record("Zero");
    void Say(string text) => Record("Say:" + text);
    void Mark(float value) => Record("Mark:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    void Record(string what)
    {
        Seen.Add(what);
        if (what == ThrowOn) throw new InvalidOperationException("receiver failed on " + what);
    }
}
