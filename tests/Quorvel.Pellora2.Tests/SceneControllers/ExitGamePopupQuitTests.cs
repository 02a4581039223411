/*
 * Checks what confirming the exit pop-up does when its data asks to quit and when it does not. The
 * pop-up is opened on layer 3 above the neighbourhood through the real machine, and the results
 * are read from the recorded audio calls, the engine's quit flag and the layer's state.
 */
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.SceneControllers;

[Collection("Engine")]
public sealed class ExitGamePopupQuitTests : IDisposable
{
    readonly ShellMachineFixture _m = new();

    public ExitGamePopupQuitTests() => _m.Go(SceneSM.Base.NeighbourhoodState);

    public void Dispose() => _m.Dispose();

    [Fact]
    public void Confirming_a_quitting_pop_up_lets_the_music_play_on_and_quits()
    {
        _m.Go(SceneSM.Popup.ExitGamePopupState, new ExitGamePopupStateData { _quitGameOnConfirm = true });

        Assert.True(_m.Current<ExitGamePopupState>(3).OnEvent(new StateEvent("Dialog/Confirm", null)));

        Assert.Equal(["play BackgroundMusic"], _m.Audio.Calls);
        Assert.True(_m.Engine.Engine.QuitRequested);
    }

    [Fact]
    public void The_game_still_quits_when_the_music_cannot_be_found()
    {
        // Makes the music call throw. The exception is logged and the quit request still has to
        // follow, so a sound problem cannot keep the player in the game.
        _m.Audio.ThrowOnPersistentEvent = true;
        _m.Go(SceneSM.Popup.ExitGamePopupState, new ExitGamePopupStateData { _quitGameOnConfirm = true });

        _m.Current<ExitGamePopupState>(3).QuitGame();

        Assert.True(_m.Engine.Engine.QuitRequested);
        Assert.Contains(_m.Engine.LogCapture.Entries, e => e.Kind == LogKind.Exception);
    }

    [Fact]
    public void A_confirmation_that_does_not_quit_closes_the_pop_up_and_goes_on_to_the_screen_below()
    {
        _m.Go(SceneSM.Popup.ExitGamePopupState);

        // False means the event is not consumed and goes on to the screen below, unlike the
        // quitting case, which returns true.
        Assert.False(_m.Current<ExitGamePopupState>(3).OnEvent(new StateEvent("Dialog/Confirm", null)));
        _m.Engine.Step(2);

        Assert.False(_m.Manager.IsLayerActive(3));
        Assert.False(_m.Engine.Engine.QuitRequested);
    }
}
