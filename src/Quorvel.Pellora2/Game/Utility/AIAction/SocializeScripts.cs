using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// Makes the conversation of two characters at a meeting point: one script that both are given. Tests may put
/// another maker in its place.
/// </summary>
public static class SocializeScripts
{
    public delegate BaseActionScript Create(ActionObject first, ActionObject second, Vector3 meetingPoint, bool triggeredByUser);

    public static Create Factory { get; set; } = Reused;

    /// <summary>
    /// One of the first character's own reused conversation scripts; a new one for an object that is no character
    /// of the entered location.
    /// </summary>
    static BaseActionScript Reused(ActionObject first, ActionObject second, Vector3 meetingPoint, bool triggeredByUser)
    {
        var controller = WorldContext.HasInstance ? WorldContext.Instance.ActionObjectController : null;
        if (controller is not null && controller.TryGetBehaviour(first, out var behaviour) && behaviour is CharacterActionObjectBehaviour character)
            return character.Conversation(first, second, SocializeActionScript.Mode.GoTo, meetingPoint, triggeredByUser);
        return new SocializeActionScript(first, second, SocializeActionScript.Mode.GoTo, meetingPoint, triggeredByUser);
    }
}
