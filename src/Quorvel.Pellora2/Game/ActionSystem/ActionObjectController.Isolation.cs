using Quorvel.Pellora2.Game.Animation;
using Quorvel.QvLogs;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem;

// One character's fault stays that character's: an action, a script, a behaviour or an animation controller that
// throws during the world's frame is reported (once) and set aside, and every other character and the rest of the
// frame run on. An exception escaping the frame would end the game.
public sealed partial class ActionObjectController
{
    readonly HashSet<object> _reportedFaults = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<CharacterAnimationController> _faultedAnimations = new(ReferenceEqualityComparer.Instance);

    /// <summary>An animation controller that threw: its character stands in its last pose from then on.</summary>
    void AnimationFailed(CharacterAnimationController controller, Exception e)
    {
        _faultedAnimations.Add(controller);
        Report(controller, $"The animation of {controller.SceneObject.Name} failed and is stopped", e);
    }

    /// <summary>An action that threw: its object's script is interrupted, so its behaviour chooses afresh.</summary>
    void ActionFailed(ActionObject obj, object? action, Exception e)
    {
        Report(obj, $"{action?.GetType().Name ?? "An action"} of {obj} failed; its script is interrupted", e);
        try
        {
            InterruptCurrentScript(obj, 0);
        }
        catch (Exception again)
        {
            Report(this, $"Interrupting the script of {obj} failed too", again);
        }
    }

    /// <summary>A script or behaviour that threw: reported, and the frame goes on.</summary>
    void ScriptFailed(object culprit, Exception e) => Report(culprit, $"{culprit.GetType().Name} failed", e);

    void Report(object culprit, string message, Exception e)
    {
        if (!_reportedFaults.Add(culprit)) return;
        Log.Error($"{message}: {e.GetType().Name}: {e.Message}");
        QvLog.Report.NotifyException(e);
    }
}
