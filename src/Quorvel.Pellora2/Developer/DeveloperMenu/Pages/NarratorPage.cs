/*
 * Shows the narrator's live state and keeps up with it through two methods. Build records the
 * running storylet in _activeStorylet and creates the labels that fit it, or a single idle-time
 * label when none runs. Update compares that record with the narrator: if they differ it asks for
 * a rebuild, otherwise it only writes new text into the existing labels. The label fields are
 * therefore valid only for the storylet that the last Build saw.
 */
using System.Globalization;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.Game.Narrator;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// What the narrator is doing: the day script and its time, the running storylet with each effect and its stop
/// condition, a forced finish, and the way to jump to any storylet. The labels refresh every frame; the page
/// rebuilds itself when the narrator moves on to another storylet.
/// </summary>
public sealed class NarratorPage : DeveloperMenuPage, IDeveloperMenuUpdate
{
    /// <summary>
    /// The storylet the present labels were built for, which can lag behind the narrator until the
    /// next rebuild; null when none was running.
    /// </summary>
    Storylet? _activeStorylet;
    DeveloperMenuLabel? _dayScriptLabel;
    DeveloperMenuLabel? _dayTimeLabel;
    DeveloperMenuLabel? _storyletLabel;
    DeveloperMenuLabel? _storyletTimeLabel;
    DeveloperMenuLabel? _stopConditionLabel;
    DeveloperMenuLabel? _timeSincePreviousStoryletFinishedLabel;
    /// <summary>
    /// Entry i belongs to _effects[i] of _activeStorylet.
    /// </summary>
    readonly List<DeveloperMenuLabel> _effectsLabels = new();

    public NarratorPage(string name) : base(name) { }

    static NarratorManager? Narrator => ManagerSystem.NarratorManager;

    protected override void Build()
    {
        var narrator = Narrator;
        _dayScriptLabel = AddLabel("Day Script", narrator?.CurrentDayScript?._name ?? "None");
        _dayTimeLabel = AddLabel("Day time", Seconds(narrator?.DayTime ?? TimeSpan.Zero, "{0:0.0}"));
        AddSpacing();
        // Labels of the earlier build must go first. If two stayed in the list, the new storylet's
        // first effect would be written to an old label at index 0.
        _effectsLabels.Clear();
        _stopConditionLabel = null;
        _storyletLabel = _storyletTimeLabel = _timeSincePreviousStoryletFinishedLabel = null;
        if (narrator?.ActiveStorylet is { } storylet)
        {
            _activeStorylet = storylet;
            _storyletLabel = AddLabel("Storylet", storylet._name);
            _storyletTimeLabel = AddLabel("Storylet time", Seconds(narrator.StoryletTime, "{0:0.0}"));
            foreach (var effect in storylet._effects)
                _effectsLabels.Add(AddLabel(effect.ToString() ?? effect.GetType().Name, Finished(effect.IsFinished)));
            // A storylet may have no stop condition; the label then stays null and Update skips
            // it.
            if (storylet._stopCondition is { } condition)
                _stopConditionLabel = AddLabel(condition.ToString() ?? condition.GetType().Name, Finished(condition.IsMet(storylet, narrator.DbgContext)));
            // Nothing is rebuilt here: Update notices when the active storylet changes and asks
            // for it.
            AddButton("Force finish", () => Narrator?.FinishCurrentStoryletDbg());
        }
        else
        {
            _activeStorylet = null;
            _timeSincePreviousStoryletFinishedLabel = AddLabel("Time since last storylet finished",
                Seconds(narrator?.DbgContext._timeSincePreviousStoryletFinished ?? TimeSpan.Zero, "{0:0.0}"));
        }
        AddSpacing();
        AddPage(new NarratorSelectStoryletPage("Select storylet"));
    }

    public void Update()
    {
        var narrator = Narrator;
        if (narrator is null) return;
        // Compared by reference, so two storylets with the same name still count as different, and
        // null against null means still idle. The return keeps the new storylet's values out of
        // labels made for the old one.
        if (!ReferenceEquals(narrator.ActiveStorylet, _activeStorylet))
        {
            RequestRebuild();
            return;
        }
        _dayScriptLabel?.SetValue(narrator.CurrentDayScript?._name ?? "None");
        _dayTimeLabel?.SetValue(Seconds(narrator.DayTime, "{0:0.}"));
        if (_activeStorylet is { } storylet)
        {
            _storyletLabel?.SetValue(storylet._name);
            _storyletTimeLabel?.SetValue(Seconds(narrator.StoryletTime, "{0:0.}"));
            // Bounded by both lists, so three labels and two effects update two labels instead of
            // running past the end.
            for (int i = 0; i < _effectsLabels.Count && i < storylet._effects.Count; i++)
                _effectsLabels[i].SetValue(Finished(storylet._effects[i].IsFinished));
            if (_stopConditionLabel is not null && storylet._stopCondition is { } condition)
                _stopConditionLabel.SetValue(Finished(condition.IsMet(storylet, narrator.DbgContext)));
        }
        else
        {
            _timeSincePreviousStoryletFinishedLabel?.SetValue(Seconds(narrator.DbgContext._timeSincePreviousStoryletFinished, "{0:0.0}"));
        }
    }

    static string Finished(bool finished) => finished ? "Finished" : "Not finished";

    /// <summary>
    /// Uses the whole span in seconds, so a minute and a half gives 90, not 30. For 12.34 s, "0.0"
    /// gives 12.3 and "0." gives 12, with the current culture's decimal separator.
    /// </summary>
    static string Seconds(TimeSpan time, string format) => string.Format(CultureInfo.CurrentCulture, format, time.TotalSeconds);
}
