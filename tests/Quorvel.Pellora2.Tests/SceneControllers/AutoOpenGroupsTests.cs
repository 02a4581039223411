/*
 * Checks the static back stack that decides where a group returns to, and the rule for opening the
 * consent dialog by itself. AutoOpenGroups keeps its state in statics, so the constructor calls
 * Init with a fresh manager and Dispose resets it before the machine goes away. Without that
 * reset, entries from one test would show up in the next.
 */
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine.Tests;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Tests.SceneControllers;

[Collection("Engine")]
public sealed class AutoOpenGroupsTests : IDisposable
{
    readonly MachineFixture _m = new(GameTypes.Register);

    public AutoOpenGroupsTests() => AutoOpenGroups.Init(_m.Manager);

    public void Dispose()
    {
        AutoOpenGroups.ResetForTests();
        _m.Dispose();
    }

    [Fact]
    public void With_an_empty_back_stack_the_group_returns_to_the_neighbourhood_without_data()
    {
        var target = AutoOpenGroups.Backtrack();

        Assert.Equal(SceneSM.Base.NeighbourhoodState, target._stateId);
        Assert.Null(target._stateData);
    }

    [Fact]
    public void Backtracking_returns_to_the_latest_entry_and_leaves_it_in_place()
    {
        var data = new StateData();
        AutoOpenGroups.AddBacktrackEntry(SceneSM.Base.GameWallState);
        AutoOpenGroups.AddBacktrackEntry(SceneSM.Base.NiloHouseState, data);

        // Asking twice gives the same data and the list keeps both entries, so Backtrack looks at
        // the latest entry without taking it off. Removing one is a separate call.
        Assert.Same(data, AutoOpenGroups.Backtrack()._stateData);
        Assert.Same(data, AutoOpenGroups.Backtrack()._stateData);
        Assert.Equal(2, AutoOpenGroups.BackTrackList.Count);
    }

    /// <summary>
    /// The game wall is added on both sides of another state, so a removal that stopped at the
    /// first match would leave one behind.
    /// </summary>
    [Fact]
    public void Removing_an_entry_removes_every_entry_with_that_state()
    {
        AutoOpenGroups.AddBacktrackEntry(SceneSM.Base.GameWallState);
        AutoOpenGroups.AddBacktrackEntry(SceneSM.Base.NiloHouseState);
        AutoOpenGroups.AddBacktrackEntry(SceneSM.Base.GameWallState);

        AutoOpenGroups.RemoveBacktrackEntry(SceneSM.Base.GameWallState);

        Assert.False(AutoOpenGroups.HasBacktrackEntry(SceneSM.Base.GameWallState));
        Assert.True(AutoOpenGroups.HasBacktrackEntry(SceneSM.Base.NiloHouseState));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_consent_dialog_opens_only_while_preferences_can_be_collected_and_always_with_the_same_data(bool ready)
    {
        AutoOpenGroups.PreferenceCollectionReady = () => ready;
        // The consent dialog comes first among the neighbourhood's candidates; moving it would
        // break this lookup.
        var consent = AutoOpenGroups.NeighbourhoodAutoOpenGroup!.Candidates[0];

        Assert.Equal(SceneSM.NativeDialog.ComplianceNativeDialogState, consent.GetStateConstant());
        Assert.Equal(ready, consent.CanOpen());
        Assert.False(consent.AllowAutoOpeningOthersOnTop());
        var data = Assert.IsType<ComplianceStateData>(consent.GetStateData());
        // The data is the same instance on each request, not an equal copy.
        Assert.Same(data, consent.GetStateData());
        Assert.True(data.ShowLoadingBackground);
        Assert.False(data.ShowComplianceSettings);
    }
}
