/*
 * Builds the scene prototype for the state that shows a race's result and fills that state's
 * fields with the texts, result rows, winner cards, buttons and two films made here. Build drives
 * the whole construction: Row and WinnerCard each return a configured GameResultUi,
 * FullScreenButton an invisible tap catcher, and Film a timeline director. The films come last
 * because they bind to the transforms of cards and rows that must already exist. Nothing plays by
 * itself: the state holds references to the directors, and the buttons only carry event names.
 * Both timeline assets also go into the bundle.
 */
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// The result card over the race: "RACE n OVER", the winner's big card with the car's picture, the two racers'
/// rows, the track's best time, the coin counter the won coins fly into, the next-race button, and the win and
/// lose films (the winner's card pops in, the rows slide up; both stop at their bookmark "Wait").
/// </summary>
public sealed class RcCarPostRaceScreen(ScreenBuilder ui, BundleWriter bundle)
{
    /// <summary>
    /// Film uses each track name twice, once to name the track and once to bind its target, so both
    /// uses must stay equal or the tween has nothing to scale.
    /// </summary>
    public const string WinnerTrack = "Winner";
    /// <summary>
    /// Its target is the container of both rows, so one clip scales the two together.
    /// </summary>
    public const string RowsTrack = "Rows";
    /// <summary>Where each film stops and waits for the player.</summary>
    public const double WaitTime = 1.1;

    /// <summary>
    /// The order of creation on the canvas is the stacking order: skip button, card, go-on button,
    /// coin counter. Moving a call changes what covers what, and so which button gets a tap.
    /// </summary>
    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("RcCarPostRaceState");
        var state = root.AddComponent<RcCarPostRaceState>();
        // The state leaves this method still switched off, so it has to be enabled before it can
        // act.
        state.Enabled = false;
        state._data = new RcCarRaceWorld(bundle).Data();
        var canvas = ui.Canvas(root, "Interface", 1, shadeBelow: true);
        // A tap anywhere skips the films to the coins; once they wait, a tap anywhere goes on to the next race.
        state._clickToSkipPostDriveAnimButton = FullScreenButton(canvas, "Skip Films Button", RcCarPostRaceState.SkipEvent);
        var card = ui.OutlinedCard(canvas, "Result", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(720, 560));
        state._raceOverText = ui.LabelAt(card, "Race Over", "RACE 1 OVER", UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(640, 70));
        var rows = ScreenBuilder.Rect(card, "Rows", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(660, 170));
        // Row centres at 42 and -42 with a height of 76 leave a gap of 8, and the pair takes 160
        // of the container's 170.
        state._playerLoserUi = Row(rows, "Player Row", new Vector2(0, 42), UiPalette.RowSelected);
        state._botLoserUi = Row(rows, "Opponent Row", new Vector2(0, -42), UiPalette.CardEdge);
        // Both winner cards lie in the same place and start hidden. Only one may be shown at a
        // time, or they cover each other.
        state._playerWinnnerUi = WinnerCard(card, "Player Winner Card", "WINNER!");
        state._botWinnnerUi = WinnerCard(card, "Opponent Winner Card", "WINNER!");
        var best = ui.Panel(card, "Best Time", UiPalette.Hex(0xFFF1C2), new Vector2(0.5f, 0f), new Vector2(-160, 75), new Vector2(280, 56));
        ui.LabelAt(best, "Best Caption", "Track best", 22, UiPalette.InkSoft, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(140, 44));
        state._bestTime = ui.LabelAt(best, "Best Time Text", "0.00s", 26, UiPalette.Ink, new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(110, 40));
        // An empty rectangle that only marks a spot: 170 below the card's top edge, almost level
        // with the winner cards at 175.
        var coinsFrom = ScreenBuilder.Rect(card, "Coins Start", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(10, 10));
        state._coinsStartPoint = coinsFrom.Transform;
        var next = ui.Button(card, "Next race", RcCarPostRaceState.NextRaceEvent, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(150, 75), new Vector2(300, 96));
        state._nextRaceButton = next.GetComponent<ButtonUi>();
        // Over the card, so a tap on it goes on too; shown only once the film waits.
        state._clickAnywhereNextRaceButton = FullScreenButton(canvas, "Go On Button", RcCarPostRaceState.NextRaceEvent);
        state._currencyPanel = ui.CoinCounter(canvas, new Vector2(1f, 1f), new Vector2(-150, -56), null, followInventory: true);
        // The films differ only in the winner card they scale: the player's for a win, the
        // opponent's for a loss. Both move the same rows.
        state._winTimeline = Film(root, "Win", state._playerWinnnerUi.Transform, rows.Transform);
        state._loseTimeline = Film(root, "Lose", state._botWinnnerUi.Transform, rows.Transform);
        return root;
    }

    /// <summary>
    /// Covers the whole parent and sends the given event on a tap.
    /// </summary>
    ButtonUi FullScreenButton(SceneObject canvas, string name, string eventType)
    {
        // Anchors from zero to one with no extra size stretch it to the parent, whatever the
        // screen's size.
        var o = ScreenBuilder.Rect(canvas, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var catcher = o.AddComponent<Image>();
        // Alpha zero keeps the image unseen, while it still gives the button an area to be hit.
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        var button = o.AddComponent<ButtonUi>();
        button.SetStateEvent(new Quorvel.SceneStateMachine.StateEventData(eventType));
        // Unscaled time keeps the press animation going when the game's time scale is slowed or
        // zero.
        button.UseUnscaledDeltaTimeForAnimation = true;
        return button;
    }

    /// <summary>
    /// Name and time start empty; they are handed to GameResultUi with the picture and the badge,
    /// so a new element here needs a matching change in Configure.
    /// </summary>
    GameResultUi Row(SceneObject parent, string name, Vector2 at, Color colour)
    {
        var row = ui.Panel(parent, name, colour, new Vector2(0.5f, 0.5f), at, new Vector2(640, 76));
        var picture = ScreenBuilder.Rect(row, "Car Picture", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(100, 73));
        var raw = picture.AddComponent<RawImage>();
        var label = ui.LabelAt(row, "Name", "", UiMetrics.BodySize, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(250, 0), new Vector2(200, 50), TextAlignment.MiddleLeft);
        var time = ui.LabelAt(row, "Time", "", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(1f, 0.5f), new Vector2(-230, 0), new Vector2(160, 56));
        var badge = ui.Panel(row, "New Best", UiPalette.Stop, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(130, 44));
        ui.Label(badge, "New Best Text", "NEW BEST!", 20, UiPalette.White);
        // The badge starts hidden, so a result without a new best needs no extra step.
        badge.SetActive(false);
        var result = row.AddComponent<GameResultUi>();
        result.Configure(raw, label, time, badge);
        return result;
    }

    /// <summary>The winner's card, over the rows: a sunny badge with the car's picture, its name and time.</summary>
    GameResultUi WinnerCard(SceneObject card, string name, string title)
    {
        var o = ui.Panel(card, name, UiPalette.Accent, new Vector2(0.5f, 1f), new Vector2(0, -175), new Vector2(520, 130));
        var picture = ScreenBuilder.Rect(o, "Car Picture", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(160, 116));
        var raw = picture.AddComponent<RawImage>();
        ui.LabelAt(o, "Winner Title", title, UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(70, -32), new Vector2(320, 50));
        var label = ui.LabelAt(o, "Winner Name", "", UiMetrics.BodySize, UiPalette.Ink, new Vector2(0.5f, 0f), new Vector2(10, 35), new Vector2(160, 44));
        var time = ui.LabelAt(o, "Winner Time", "", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 0f), new Vector2(150, 35), new Vector2(150, 50));
        var badge = ui.Panel(o, "New Best", UiPalette.Stop, new Vector2(1f, 1f), new Vector2(-70, 0), new Vector2(130, 40));
        ui.Label(badge, "New Best Text", "NEW BEST!", 20, UiPalette.White);
        badge.SetActive(false);
        var result = o.AddComponent<GameResultUi>();
        result.Configure(raw, label, time, badge);
        // Hidden until its side wins. The film only scales the card and does not activate it, so
        // that has to happen separately for the pop to be seen.
        o.SetActive(false);
        return result;
    }

    /// <summary>
    /// Makes one film of two overlapping clips: the winner pops from 0.1 to 0.6 s, the rows open
    /// from 0.5 to 0.95 s. WaitTime, 1.1 s, must stay after both ends, or the pause would freeze a
    /// clip halfway.
    /// </summary>
    TimelineDirector Film(SceneObject root, string key, Transform winner, Transform rows)
    {
        var asset = new TimelineAsset { Name = "RC Car Post Race " + key, FrameRate = 30 };
        var pop = asset.AddTrack(new TweenScaleTrack { Name = WinnerTrack });
        // The key at 0.7 asks for 1.15 times full size at 0.1 + 0.7 × 0.5 = 0.45 s; the card then
        // settles to 1.
        pop.AddClip(new TimelineClip
        {
            Start = 0.1, Duration = 0.5, PostExtrapolation = ClipExtrapolation.Hold, DisplayName = "Pop in",
            Asset = new ScaleTweenClip { StartScale = Vector3.Zero, EndScale = Vector3.One, Interpolation = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f)) },
        });
        var slide = asset.AddTrack(new TweenScaleTrack { Name = RowsTrack });
        // Only the height grows from zero; the width is full from the start, so the rows unfold
        // rather than travel.
        slide.AddClip(new TimelineClip
        {
            Start = 0.5, Duration = 0.45, PostExtrapolation = ClipExtrapolation.Hold, DisplayName = "Rows in",
            Asset = new ScaleTweenClip { StartScale = new Vector3(1f, 0f, 1f), EndScale = Vector3.One, Interpolation = AnimationCurve.EaseInOut() },
        });
        asset.AddMarker(new TimelineBookmark(RcCarPostRaceState.WaitBookmark, WaitTime, BookmarkOnReachBehaviour.Pause));
        // The asset's id is made from this path, so each film needs its own key, and changing a
        // key changes the id.
        bundle.Add(asset, ContentGuids.Of("rc-car/post-race/timeline/" + key.ToLowerInvariant()));
        var host = SceneObject.CreatePrototype(key + " Film");
        host.Transform.SetParent(root.Transform, worldPositionStays: false);
        var director = host.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.PlayOnAwake = false;
        director.WrapMode = DirectorWrap.None;
        // The scales stay as the film left them, so stopping it does not undo the card's and rows'
        // final size.
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.DestroyBehaviour = DestroyPlaybackBehaviour.LeaveAsIs;
        director.TimelineBinder.SetGenericBinding(WinnerTrack, winner);
        director.TimelineBinder.SetGenericBinding(RowsTrack, rows);
        return director;
    }
}
