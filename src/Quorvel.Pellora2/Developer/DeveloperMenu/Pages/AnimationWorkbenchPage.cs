using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.SceneControllers.Workbench;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// The open workbench's controls: any context of the character's state machine played by name, the trigger and
/// the turntable. It can be built only while the workbench is open (it registers itself under its id).
/// </summary>
public sealed class AnimationWorkbenchPage : DeveloperMenuPageWithContext<AnimationWorkbenchState>
{
    public AnimationWorkbenchPage(string name) : base(name, AnimationWorkbenchState.DeveloperMenuContextId) { }

    protected override void Build()
    {
        var workbench = Context;
        if (workbench is null) return;
        AddLabel("Character", workbench.CharacterId.ToString());
        AddLabel("Playing", workbench.Contexts.CurrentName);
        AddButton("Fire trigger (T)", workbench.FireTrigger);
        AddToggle("Turntable", workbench.Turning, _ => workbench.ToggleTurntable());
        AddHeader("Contexts");
        foreach (var name in workbench.Contexts.Names)
        {
            var context = name;
            AddButton(context, () =>
            {
                workbench.PlayNamed(context);
                RequestRebuild();
            });
        }
    }
}
