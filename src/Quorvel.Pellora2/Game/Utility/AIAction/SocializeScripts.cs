using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// Makes the conversation of two characters at a meeting point: one script that both are given. The
/// conversations with their lines come with the socializing; until then <see cref="MeetUpActionScript"/> brings
/// the two together to stand and face each other a while.
/// </summary>
public static class SocializeScripts
{
    public delegate BaseActionScript Create(ActionObject first, ActionObject second, Vector3 meetingPoint, bool triggeredByUser);

    public static Create Factory { get; set; } = static (first, second, meetingPoint, byUser) =>
        new MeetUpActionScript(first, second, meetingPoint, byUser,
            UtilityAiSettings.Sane(UtilityAiSettings.Current._conversationSeconds, 8f),
            UtilityAiSettings.Sane(UtilityAiSettings.Current._meetingSideOffset, 0.5f));
}
