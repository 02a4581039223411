using Quorvel.Engine.Core;
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>Writes down every clip event it receives, in order.</summary>
public sealed class EventRecorder : Behaviour
{
    public List<string> Seen { get; } = new();
    public string? ThrowOn { get; set; }

    [ClipEventTarget] void Step() => Record("Step");
    [ClipEventTarget] void Begin() => Record("Begin");
    [ClipEventTarget] void End() => Record("End");
    [ClipEventTarget] void Zero() => Record("Zero");
    [ClipEventTarget] void Say(string text) => Record("Say:" + text);
    [ClipEventTarget] void Mark(float value) => Record("Mark:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Not marked: a clip naming it must not reach it.</summary>
    public void Destroy() => Record("Destroy");

    void Record(string what)
    {
        Seen.Add(what);
        if (what == ThrowOn) throw new InvalidOperationException("receiver failed on " + what);
    }
}
