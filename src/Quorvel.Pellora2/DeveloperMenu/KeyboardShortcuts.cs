using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>
/// The desktop tester's keys: Ctrl+I switches the action debug labels (the home page's toggle names it), and the
/// game speed can be set from here. Switched off as a whole through <see cref="IsEnabled"/>.
/// </summary>
public sealed class KeyboardShortcuts : Behaviour, ITick
{
    public static bool IsEnabled { get; set; } = true;

    public static void SetSpeedMultiplier(float multiplier) => ManagerSystem.TimeScale = multiplier;

    public void Tick()
    {
        if (!IsEnabled) return;
        bool control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (control && Input.GetKeyDown(Key.I))
        {
            ActionDebugDraw.Show = !ActionDebugDraw.Show;
            Quorvel.Engine.Logging.Log.Info("[DevMenu] Debug Labels: " + (ActionDebugDraw.Show ? "on" : "off"));
        }
    }
}
