using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// Makes the conversation of two characters at a meeting point: one script that both are given. Tests may put
/// another maker in its place.
/// </summary>
public static class SocializeScripts
{
    public delegate BaseActionScript Create(ActionObject first, ActionObject second, Vector3 meetingPoint, bool triggeredByUser);

    public static Create Factory { get; set; } = static (first, second, meetingPoint, byUser) =>
        new Behaviours.ActionScript.SocializeActionScript(first, second, Behaviours.ActionScript.SocializeActionScript.Mode.GoTo, meetingPoint, byUser);
}
