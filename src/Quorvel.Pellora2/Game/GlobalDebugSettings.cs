using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;

namespace Quorvel.Pellora2.Game;

/// <summary>
/// The two developer switches gameplay reads: how a character tapped onto an activity gets there, and whether a
/// need station may be used without a selected character. Both persist across runs.
/// </summary>
public static class GlobalDebugSettings
{
    public const string ActivityAssignModeKey = "Debug.ActivityAssignMode";
    public const string AssignCharactersToActivityOnTapKey = "Debug.AssignCharactersToActivityOnTap";

    public enum ActivityAssignModeT
    {
        WalkThenTeleport = 0,
        TeleportImmediate = 1,
        TeleportClose = 2,
    }

    /// <summary>
    /// With nothing stored a tapped character is put right beside the activity, so a child's tap is answered at
    /// once; the developer menu can switch to walking there or to putting it there exactly.
    /// </summary>
    public const ActivityAssignModeT DefaultActivityAssignMode = ActivityAssignModeT.TeleportClose;

    static ActivityAssignModeT s_activityAssignMode = DefaultActivityAssignMode;
    static bool s_assignCharactersToActivityOnTap = true;
    static IPreferences? s_prefs;

    /// <summary>Reads both stored values; called once during start-up.</summary>
    public static void Init(IPreferences prefs)
    {
        s_prefs = prefs;
        s_activityAssignMode = (ActivityAssignModeT)prefs.GetInt(ActivityAssignModeKey, (int)DefaultActivityAssignMode);
        s_assignCharactersToActivityOnTap = prefs.GetInt(AssignCharactersToActivityOnTapKey, 1) == 1;
    }

    public static ActivityAssignModeT ActivityAssignMode
    {
        get => s_activityAssignMode;
        set
        {
            s_activityAssignMode = value;
            s_prefs?.Set(ActivityAssignModeKey, (int)value);
            s_prefs?.Save();
        }
    }

    public static bool AssignCharactersToActivityOnTap
    {
        get => s_assignCharactersToActivityOnTap;
        set
        {
            s_assignCharactersToActivityOnTap = value;
            s_prefs?.Set(AssignCharactersToActivityOnTapKey, value ? 1 : 0);
            s_prefs?.Save();
        }
    }

    /// <summary>The assign mode as the activity script's way of getting there.</summary>
    public static ActivityActionScript.Mode ActivityActionScriptMode => s_activityAssignMode switch
    {
        ActivityAssignModeT.TeleportClose => ActivityActionScript.Mode.TeleportClose,
        ActivityAssignModeT.TeleportImmediate => ActivityActionScript.Mode.Teleport,
        _ => ActivityActionScript.Mode.GoTo,
    };
}
