using System.Text;
using Quorvel.Engine.Profiling;
using Quorvel.Pellora2.DeveloperMenu.Domain;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// The time the engine spends in each step of its frame, averaged over the last frames; steps that took no time
/// are left out. The page rebuilds itself every frame while open.
/// </summary>
public sealed class ProfilerPage : DeveloperMenuPage
{
    static readonly FrameStep[] s_steps = Enum.GetValues<FrameStep>();
    readonly StringBuilder _cachedStrBuilder = new();

    public ProfilerPage(string name) : base(name) { }

    public override void Open()
    {
        base.Open();
        RequestRebuild();
    }

    protected override void Build()
    {
        foreach (var step in s_steps)
        {
            double ms = Stats.AverageMs(step);
            if (ms <= 0) continue;
            _cachedStrBuilder.Clear();
            _cachedStrBuilder.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0:0.00} ms", (float)ms);
            AddLabel(step.ToString(), _cachedStrBuilder.ToString());
        }
        if (IsOpened) RequestRebuild();
    }
}
