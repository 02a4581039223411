/*
 * Runs the native dialog states in the fixture's state machine against scripted dialog services
 * and recorded audio. A test typically moves the machine to a dialog state, raises a host event or
 * calls the component, and steps the engine so that a requested close can take effect. Results are
 * read from whether the state or layer 2 is still active, from the requests the services recorded,
 * and from the recorded mute calls.
 */
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.NativeDialogs;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Tests.SceneControllers;

/// <summary>
/// xUnit runs no two test classes of one collection in parallel, which matters because a test here
/// replaces the static NativeDialogServices.Current.
/// </summary>
[Collection("Engine")]
public sealed class NativeDialogStateTests : IDisposable
{
    readonly ShellMachineFixture _m = new();

    public NativeDialogStateTests() => _m.Go(SceneSM.Base.NeighbourhoodState);

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The last value tells whether the trigger must close the dialog. Two rows expect it to stay:
    /// a video ad ignores resume, and "nothing" matches no case of the switch, so stepping alone
    /// must leave the news dialog open.
    /// </summary>
    public static TheoryData<uint, string, bool> Triggers => new()
    {
        { SceneSM.NativeDialog.ComplianceNativeDialogState, "cancel", true },
        { SceneSM.NativeDialog.ComplianceNativeDialogState, "resume", true },
        { SceneSM.NativeDialog.ComplianceNativeDialogState, "collected", true },
        { SceneSM.NativeDialog.InterstitialNativeDialogState, "cancel", true },
        { SceneSM.NativeDialog.InterstitialNativeDialogState, "resume", true },
        { SceneSM.NativeDialog.NewsNativeDialogState, "cancel", true },
        { SceneSM.NativeDialog.NewsNativeDialogState, "resume", true },
        { SceneSM.NativeDialog.RateThisAppNativeDialogState, "resume", true },
        { SceneSM.NativeDialog.VideoGalleryNativeDialogState, "cancel", true },
        { SceneSM.NativeDialog.VideoAdNativeDialogState, "cancel", true },
        { SceneSM.NativeDialog.VideoAdNativeDialogState, "video", true },
        { SceneSM.NativeDialog.VideoAdNativeDialogState, "resume", false },
        { SceneSM.NativeDialog.NewsNativeDialogState, "nothing", false },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_native_dialog_closes_on_its_own_triggers_and_no_others(uint state, string trigger, bool closes)
    {
        // Consent, interstitial and video dialogs close by themselves when opened without data, so
        // without this a close could not be put down to the trigger.
        _m.Go(state, DataFor(state));
        Assert.True(_m.Manager.IsStateActive(state));

        switch (trigger)
        {
            case "cancel": _m.Dialogs.Cancel(); break;
            case "resume": _m.Current<NativeDialogStateComponent>(2).OnResume(); break;
            case "collected": _m.Dialogs.Collected(); break;
            case "video": _m.Dialogs.CompleteVideo(VideoAdStatus.NoReward); break;
        }
        _m.Engine.Step(2);

        Assert.Equal(!closes, _m.Manager.IsStateActive(state));
    }

    [Fact]
    public void The_game_is_muted_exactly_while_a_native_dialog_shows_and_the_cancel_subscription_goes_with_it()
    {
        // News needs no data to stay open. Comparing the whole call list also rules out a second
        // mute or an early unmute.
        _m.Go(SceneSM.NativeDialog.NewsNativeDialogState);
        Assert.Equal(["mute Master"], _m.Audio.Calls);
        Assert.Equal(1, _m.Dialogs.CancelListeners);

        _m.Dialogs.Cancel();
        _m.Engine.Step(2);

        Assert.Equal(["mute Master", "unmute Master"], _m.Audio.Calls);
        Assert.Equal(0, _m.Dialogs.CancelListeners);
    }

    [Theory]
    [InlineData(false, "collect")]
    [InlineData(true, "settings")]
    public void The_consent_dialog_collects_the_preferences_or_shows_the_consent_settings(bool showSettings, string request)
    {
        _m.Go(SceneSM.NativeDialog.ComplianceNativeDialogState, new ComplianceStateData(showSettings, false));

        Assert.Equal([request], _m.Dialogs.Requests);
    }

    [Fact]
    public void The_interstitial_asks_for_the_ad_between_the_screens_it_was_given()
    {
        _m.Go(SceneSM.NativeDialog.InterstitialNativeDialogState, new InterstitialStateData("LawnState", "NeighbourhoodState"));

        Assert.Equal(["interstitial LawnState->NeighbourhoodState"], _m.Dialogs.Requests);
    }

    [Theory]
    [InlineData(SceneSM.NativeDialog.ComplianceNativeDialogState)]
    [InlineData(SceneSM.NativeDialog.InterstitialNativeDialogState)]
    [InlineData(SceneSM.NativeDialog.VideoAdNativeDialogState)]
    public void A_dialog_opened_without_its_data_closes_again_instead_of_wedging_the_layer(uint state)
    {
        _m.Go(state);
        _m.Engine.Step(2);

        Assert.False(_m.Manager.IsLayerActive(2));
        // The dialog must back out before it asks the host for anything.
        Assert.Empty(_m.Dialogs.Requests);
    }

    [Fact]
    public void The_video_test_buttons_finish_the_video_with_a_reward_or_without()
    {
        _m.Go(SceneSM.NativeDialog.VideoAdNativeDialogState, new RewardedVideoStateData(VideoAdPlacementId.None));

        // The scripted services do not complete a video by themselves, so the test reads the
        // outcome from the recorded request: UI/Confirm asks for Success.
        Assert.True(_m.Current<VideoAdNativeDialogState>(2).OnEvent(new StateEvent("UI/Confirm", null)));

        Assert.Equal(["video None", "debug video Success"], _m.Dialogs.Requests);
    }

    [Theory]
    [InlineData(SceneSM.NativeDialog.ComplianceNativeDialogState)]
    [InlineData(SceneSM.NativeDialog.InterstitialNativeDialogState)]
    [InlineData(SceneSM.NativeDialog.VideoAdNativeDialogState)]
    public void On_the_desktop_stand_in_no_native_dialog_holds_the_game(uint state)
    {
        // Swapped in before the dialog opens, so the state's request goes to these services. No
        // event is raised afterwards; the two steps must be enough to close it.
        NativeDialogServices.Current = new InstantNativeDialogServices(null);

        _m.Go(state, DataFor(state));
        _m.Engine.Step(2);

        Assert.False(_m.Manager.IsLayerActive(2));
        Assert.Equal("unmute Master", _m.Audio.Calls[^1]);
    }

    /// <summary>
    /// The news, rating and gallery dialogs get null, and they stay open without data.
    /// </summary>
    static StateData? DataFor(uint state) => state switch
    {
        SceneSM.NativeDialog.ComplianceNativeDialogState => new ComplianceStateData(false, true),
        SceneSM.NativeDialog.InterstitialNativeDialogState => new InterstitialStateData("A", "B"),
        SceneSM.NativeDialog.VideoAdNativeDialogState => new RewardedVideoStateData(VideoAdPlacementId.None),
        _ => null,
    };
}
