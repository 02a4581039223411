/*
 * Lists the storylets under their day scripts as buttons, marks the running ones by reference, and
 * rebuilds after a jump so that the marks follow the narrator.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>Every storylet of every day script, each a button that makes the narrator jump to it.</summary>
public sealed class NarratorSelectStoryletPage : DeveloperMenuPage
{
    public NarratorSelectStoryletPage(string name) : base(name) { }

    protected override void Build()
    {
        var narrator = ManagerSystem.NarratorManager;
        var config = narrator?.DbgConfig;
        // With no narrator, no config or no scripts the page stays empty.
        if (narrator is null || config is null || config._dayScripts.Count == 0) return;
        foreach (var dayScript in config._dayScripts)
        {
            bool current = ReferenceEquals(dayScript, narrator.CurrentDayScript);
            AddLabel(current ? "Script (Active)" : "Script", dayScript._name);
            foreach (var storylet in dayScript._storylets)
            {
                // Identity decides, not the name: a storylet that merely shares the active one's
                // name is not marked.
                bool active = ReferenceEquals(storylet, narrator.ActiveStorylet);
                var script = dayScript;
                var target = storylet;
                AddButton(active ? storylet._name + " (Active)" : storylet._name, () =>
                {
                    // The script goes along with the storylet, so the narrator is told which day
                    // script to take it from.
                    ManagerSystem.NarratorManager?.DbgSwitchToStorylet(script, target);
                    RequestRebuild();
                });
            }
            AddSpacing();
        }
    }
}
