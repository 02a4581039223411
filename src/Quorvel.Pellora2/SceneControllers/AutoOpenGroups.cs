using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// The game's one navigation group and its back-stack: a screen that is done returns to the screen on top of the
/// back-stack, or to the neighbourhood when it is empty, and the consent dialog opens on top while the services
/// SDK says the player's preferences can be collected.
/// </summary>
public static class AutoOpenGroups
{
    static List<StateIdAndData> s_backTrackList = new();
    static ComplianceStateData? s_complianceData;

    public static AutoOpenGroup? NeighbourhoodAutoOpenGroup { get; private set; }

    public static IReadOnlyList<StateIdAndData> BackTrackList => s_backTrackList;

    /// <summary>Whether the consent dialog may open: the SDK's compliance manager says so while the host allows it.</summary>
    public static Func<bool> PreferenceCollectionReady { get; set; } = SdkPreferenceCollectionReady;

    static bool SdkPreferenceCollectionReady() => Quorvel.Orvantis.OrvantisContext.ComplianceManager?.PreferenceCollectionReady == true;

    public static void Init(StateMachineManager stateMachineManager)
    {
        s_backTrackList = new List<StateIdAndData>();
        var group = new AutoOpenGroup(stateMachineManager);
        s_complianceData = new ComplianceStateData(showComplianceSettings: false, showLoadingBackground: true);
        group.AddAutoOpenState(SceneSM.NativeDialog.ComplianceNativeDialogState, () => PreferenceCollectionReady(), static () => true, false, s_complianceData);
        group.AddAutoOpenState(Backtrack, static () => true, static () => true, true);
        stateMachineManager.AddAutoOpenGroup(group);
        NeighbourhoodAutoOpenGroup = group;
    }

    /// <summary>Return through the group, as every screen without a fixed successor does.</summary>
    public static void ReturnThroughGroup() => NeighbourhoodAutoOpenGroup?.AutoOpenNextState(false, true, false);

    public static void AddBacktrackEntry(uint stateId, StateData? stateData = null) => s_backTrackList.Add(new StateIdAndData(stateId, stateData));

    public static void RemoveBacktrackEntry(uint stateId)
    {
        for (int i = s_backTrackList.Count - 1; i >= 0; i--)
            if (s_backTrackList[i]._stateId == stateId) s_backTrackList.RemoveAt(i);
    }

    public static bool HasBacktrackEntry(uint stateId)
    {
        foreach (var entry in s_backTrackList)
            if (entry._stateId == stateId) return true;
        return false;
    }

    // The group asks for its backtrack state every frame: the usual answer is one shared value, not a new one.
    static readonly StateIdAndData s_neighbourhood = new(SceneSM.Base.NeighbourhoodState, null);

    public static StateIdAndData Backtrack() => s_backTrackList.Count > 0 ? s_backTrackList[^1] : s_neighbourhood;

    public static void ClearBacktracking() => s_backTrackList.Clear();

    internal static void ResetForTests()
    {
        s_backTrackList = new List<StateIdAndData>();
        NeighbourhoodAutoOpenGroup = null;
        PreferenceCollectionReady = SdkPreferenceCollectionReady;
    }
}
