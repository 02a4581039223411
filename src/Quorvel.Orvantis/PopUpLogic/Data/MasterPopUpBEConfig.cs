/*
 * Carries the numbers PopUpManager checks before it asks a pop-up's own rules; its initial values
 * stand while the backend supplies no record.
 */
using System.Text;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.PopUpLogic.Data;

/// <summary>The limits of all pop-ups together: a start-of-session window and a cool-down after each close.</summary>
public sealed class MasterPopUpBEConfig
{
    /// <summary>
    /// Compared with the openings since the session began: at 3, the fourth is refused while the
    /// window lasts.
    /// </summary>
    [JsonPropertyName("sL")] public int StartSessionPopUpCountLimit { get; set; } = 3;
    /// <summary>
    /// The window ends at this second itself: at 10, a session time of 9.9 s is inside and 10 s is
    /// not.
    /// </summary>
    [JsonPropertyName("sSWD")] public int StartSessionTimeWindowDurationSeconds { get; set; } = 10;
    [JsonPropertyName("mSWD")] public int MidSessionCooldownDurationSeconds { get; set; } = 15;
    [JsonPropertyName("tSGs")] public List<PopUpTransitionStateGroup> TransitionStateGroups { get; set; } = new();

    public override string ToString()
    {
        var groups = new StringBuilder();
        foreach (var group in TransitionStateGroups)
            groups.Append('(').Append(group.GroupName).Append(": { ").Append(string.Join(",", group.StateNames)).Append("})");
        return string.Format("[MasterPopUpBEConfig: StartSessionPopUpCountLimit={0}, StartSessionTimeWindowDurationSeconds={1}, MidSessionCooldownDurationSeconds={2}, PopUpTransitionStateGroups={3}]",
            StartSessionPopUpCountLimit, StartSessionTimeWindowDurationSeconds, MidSessionCooldownDurationSeconds, groups);
    }
}
