/*
 * Checks the exit pop-up as a bare component, calling OnEnter, OnEvent and OnExit directly instead
 * of moving the machine. Pausing touches two static clocks, Time and GameTime, and Dispose resets
 * GameTime so that a stopped clock does not carry over.
 */
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine.Tests;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.SceneControllers;

[Collection("Engine")]
public sealed class ExitGamePopupStateTests : IDisposable
{
    readonly MachineFixture _m = new(GameTypes.Register);
    readonly ExitGamePopupState _popup;

    public ExitGamePopupStateTests() => _popup = new SceneObject("Popup").AddComponent<ExitGamePopupState>();

    public void Dispose()
    {
        GameTime.ResetForTests();
        _m.Dispose();
    }

    /// <summary>
    /// Closing sets both clocks to 1 and does not bring back the earlier value: a game at 0.5, or
    /// already stopped at 0, also resumes at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_pausing_pop_up_holds_both_clocks_and_restores_them_to_one_when_it_closes(float before)
    {
        Time.TimeScale = before;
        GameTime.TimeScale = before;

        _popup.OnEnter(new ExitGamePopupStateData { _pauseGame = true });
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, GameTime.TimeScale);

        _popup.OnExit();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// Null data acts like data with no flags set: nothing pauses, nothing quits, and the
    /// confirmation passes on.
    /// </summary>
    [Fact]
    public void Without_data_confirming_only_closes_it_and_passes_the_confirmation_on()
    {
        _popup.OnEnter(null);

        Assert.False(_popup.OnEvent(new StateEvent("Dialog/Confirm", null)));
        Assert.False(_popup.PausesGame);
        Assert.False(_m.Engine.Engine.QuitRequested);
    }

    /// <summary>
    /// Back and close stop here so that the screen below does not react to them too.
    /// </summary>
    [Theory]
    [InlineData("Common/BackButton", true)]
    [InlineData("Dialog/Close", true)]
    [InlineData("Common/Buy", false)]
    public void Back_and_close_are_consumed_and_other_events_pass(string eventType, bool consumed)
    {
        _popup.OnEnter(new ExitGamePopupStateData { _quitGameOnConfirm = true });

        Assert.Equal(consumed, _popup.OnEvent(new StateEvent(eventType, null)));
    }
}
