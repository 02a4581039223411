/*
 * Checks what the game-over screen shows for its data and how it answers replay and close events.
 * The constructor brings the machine to the neighbourhood, then builds a screen by hand, with its
 * own labels and crown, and passes them in through Configure. Most tests call OnEnter on that
 * screen and read the labels or send it an event. The closing test uses the machine's own instance
 * instead, because it follows a real transition.
 */
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.SceneControllers;

[Collection("Engine")]
public sealed class ActivityGameOverStateTests : IDisposable
{
    readonly ShellMachineFixture _m = new();
    readonly ActivityGameOverState _screen;
    readonly Text _title, _score, _highScore, _coinsGained, _scoreTitle, _coinsPanel;
    readonly SceneObject _crown;

    public ActivityGameOverStateTests()
    {
        _m.Go(SceneSM.Base.NeighbourhoodState);
        var root = new SceneObject("Game Over");
        _screen = root.AddComponent<ActivityGameOverState>();
        // This screen is added by hand and not entered through the machine, so it is given the
        // manager it needs to queue states.
        _screen.SceneStateMachineManager = _m.Manager;
        _title = Label(root, "Title");
        _score = Label(root, "Score");
        _highScore = Label(root, "High Score");
        _coinsGained = Label(root, "Coins");
        _scoreTitle = Label(root, "Caption");
        _coinsPanel = Label(root, "Balance");
        _crown = new SceneObject("Crown");
        _crown.Transform.SetParent(root.Transform);
        _screen.Configure(_title, _score, _highScore, _coinsGained, _scoreTitle, _coinsPanel, _crown);
    }

    public void Dispose() => _m.Dispose();

    static Text Label(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        return o.AddComponent<Text>();
    }

    [Fact]
    public void The_coins_won_are_followed_by_the_interface_s_inline_coin()
    {
        // The icons are installed before OnEnter, so that the coin's name can be found when the
        // label is measured.
        Quorvel.Pellora2.Ui.Shapes.InlineIcons.Install();
        // Holds the same digits without a coin, as a baseline. Asking for half a font size more
        // keeps a tiny difference in width from passing as a drawn coin.
        var plain = Label(new SceneObject("Plain"), "Plain");
        plain.Content = "12";

        _screen.OnEnter(new ActivityGameOverData { _coinsGainedText = "12", _newCoinBalance = 30 });

        Assert.True(_coinsGained.SpriteSheet!.TryFindSprite(Quorvel.Pellora2.Ui.Shapes.InlineIcons.Coin, out _));
        // The coin takes room after the digits: the name was found and drawn, not dropped.
        Assert.True(_coinsGained.PreferredWidth > plain.PreferredWidth + 0.5f * _coinsGained.FontSize,
            $"{_coinsGained.PreferredWidth} against {plain.PreferredWidth}");
    }

    /// <summary>
    /// The two cases mirror each other: a normal result with a title and caption, and a crowned
    /// high score whose empty title hides the title label. The score text goes to whichever of the
    /// two score labels is visible.
    /// </summary>
    [Theory]
    [InlineData("GAME OVER", false, true, "REACHED LEVEL 4")]
    [InlineData("", true, false, "JOB DONE!")]
    public void The_result_shows_title_score_or_crowned_high_score_caption_and_coins(string title, bool highScore, bool caption, string scoreText)
    {
        _screen.OnEnter(new ActivityGameOverData
        {
            _title = title, _isHighScore = highScore, _isScoreTitleVisible = caption, _scoreText = scoreText,
            _coinsGainedText = "12", _newCoinBalance = 1234567,
        });

        Assert.Equal(title.Length > 0, _title.SceneObject.ActiveSelf);
        Assert.Equal(highScore, _crown.ActiveSelf);
        Assert.Equal(!highScore, _score.SceneObject.ActiveSelf);
        Assert.Equal(highScore, _highScore.SceneObject.ActiveSelf);
        Assert.Equal(scoreText, (highScore ? _highScore : _score).Content);
        Assert.Equal(caption, _scoreTitle.SceneObject.ActiveSelf);
        Assert.Equal("12 <sprite name=\"General_Icn_Coin\">", _coinsGained.Content);
        // The balance is written as plain digits, without group separators.
        Assert.Equal("1234567", _coinsPanel.Content);
    }

    [Fact]
    public void Replay_queues_the_activity_with_its_data_and_is_not_consumed()
    {
        var exitData = new ExitGamePopupStateData();
        // Replay queues the state named in the data, so SettingsState can be queued here just
        // because _exitStateID says so.
        _screen.OnEnter(new ActivityGameOverData { _exitStateID = SceneSM.Base.SettingsState, _exitStateData = exitData });

        Assert.False(_screen.OnEvent(new StateEvent("UI/Replay", null)));

        Assert.True(_m.Manager.IsStateQueued(SceneSM.Base.SettingsState));
    }

    [Theory]
    [InlineData("Common/Close")]
    [InlineData("Common/BackButton")]
    public void Closing_returns_through_the_group_and_is_not_consumed(string eventType)
    {
        // Entering through the machine puts its own screen on layer 0, which is the one that has
        // to be closed.
        _m.Go(SceneSM.Base.ActivityGameOverState, new ActivityGameOverData());
        var screen = _m.Current<ActivityGameOverState>(0);

        Assert.False(screen.OnEvent(new StateEvent(eventType, null)));
        // The event just starts the change of state; the steps let the machine carry it out.
        _m.Engine.Step(2);

        Assert.True(_m.Manager.IsStateActive(SceneSM.Base.NeighbourhoodState));
    }

    [Fact]
    public void Without_data_the_screen_logs_and_can_still_be_closed()
    {
        _screen.OnEnter(null);

        Assert.Contains(_m.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error);
        // With no data there is nothing to replay, yet the event must pass through without
        // throwing.
        Assert.False(_screen.OnEvent(new StateEvent("UI/Replay", null)));
    }
}
