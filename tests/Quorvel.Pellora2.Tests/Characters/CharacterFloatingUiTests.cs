/*
 * Drives a CharacterFloatingUi with six hand-made parts through its setters, steps the engine so
 * that the pop and shrink animations can run, and then checks which part objects are active. The
 * test framework creates a new instance of the class per case, so the constructor gives each one a
 * fresh bubble and Dispose releases the fixture. The tap tests instead read the posted events from
 * the journal of the fixture's state machine. Faces change over several frames, so checks on what
 * is on screen need steps after the setters.
 */
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.SceneStateMachine.Tests;
using Quorvel.Pellora2.Tests.Ui;

namespace Quorvel.Pellora2.Tests.Characters;

[Collection("Engine")]
public sealed class CharacterFloatingUiTests : IDisposable
{
    readonly WidgetFixture _w = new();
    readonly CharacterFloatingUi _ui;

    public CharacterFloatingUiTests()
    {
        // The switch is static, so a value left by another test would still hold here; it is set
        // before anything can post an event.
        RecordingState.ConsumeEvents = false;
        var o = _w.Rect("Bubble", System.Numerics.Vector2.Zero);
        _ui = o.AddComponent<CharacterFloatingUi>();
        _ui.CharacterIconPart = Part(o, "icon");
        _ui.SilhouettePart = Part(o, "silhouette");
        _ui.ResolvingPart = Part(o, "resolving");
        _ui.NeedBubblePart = Part(o, "need");
        _ui.WishBubblePart = Part(o, "wish");
        _ui.ActivityPart = Part(o, "activity");
        _ui.Init(null, CharacterId.Brom);
    }

    public void Dispose() => _w.Dispose();

    static FloatingBubblePart Part(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        // Each part starts switched off, so one found active later was switched on by a Show and
        // not by its creation.
        o.SetActive(false);
        return o.AddComponent<FloatingBubblePart>();
    }

    /// <summary>
    /// The activity part has no value here, because Rules enters the Activity state without an
    /// activity being set and expects either nothing or the resolving face.
    /// </summary>
    public enum Shown { Nothing, Icon, Silhouette, Resolving, Need, Wish }

    // state, need, wish, resolving, default-visible -> the one face shown
    public static TheoryData<CharacterFloatingUi.State, Need, Wish, bool, bool, Shown> Rules => new()
    {
        { CharacterFloatingUi.State.ShownIfNeeded, Need.Food, Wish.Football, false, true, Shown.Need },
        { CharacterFloatingUi.State.ShownIfNeeded, Need.None, Wish.Football, false, true, Shown.Wish },
        { CharacterFloatingUi.State.ShownIfNeeded, Need.Food, Wish.Football, false, false, Shown.Nothing },
        { CharacterFloatingUi.State.ShownIfNeeded, Need.None, Wish.None, false, true, Shown.Nothing },
        { CharacterFloatingUi.State.ShownIfNeeded, Need.Food, Wish.None, true, true, Shown.Resolving },
        { CharacterFloatingUi.State.ShownIfNeeded, Need.Food, Wish.None, true, false, Shown.Resolving },
        { CharacterFloatingUi.State.CharacterIcon, Need.Food, Wish.None, true, true, Shown.Icon },
        { CharacterFloatingUi.State.SilhouetteIcon, Need.Food, Wish.Football, false, true, Shown.Silhouette },
        { CharacterFloatingUi.State.Hidden, Need.Food, Wish.Football, true, true, Shown.Nothing },
        { CharacterFloatingUi.State.Activity, Need.Food, Wish.None, false, true, Shown.Nothing },
        { CharacterFloatingUi.State.Activity, Need.Food, Wish.None, true, true, Shown.Resolving },
    };

    /// <summary>
    /// In ShownIfNeeded, resolving beats the need and the need beats the wish. Default visibility
    /// set to false hides need and wish but not resolving. The icon and silhouette states ignore
    /// need and wish, and Hidden wins even over resolving.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void The_bubble_shows_one_face_by_its_state_need_wish_and_resolving(CharacterFloatingUi.State state, Need need, Wish wish,
        bool resolving, bool defaultVisible, Shown expected)
    {
        // Called only to switch visibility off; the other rows rely on a new bubble being visible
        // by default.
        if (!defaultVisible) _ui.SetDefaultVisibility(false);
        _ui.SetNeedWish(need, wish);
        _ui.SetResolvingNeedOrWish(resolving);
        switch (state)
        {
            case CharacterFloatingUi.State.ShownIfNeeded: _ui.SetDefault(true); break;
            case CharacterFloatingUi.State.CharacterIcon: _ui.SetCharacterIcon(); break;
            case CharacterFloatingUi.State.SilhouetteIcon: _ui.SetSilhouetteIcon(); break;
            case CharacterFloatingUi.State.Hidden: _ui.SetHidden(true); break;
            case CharacterFloatingUi.State.Activity: _ui.SetActivity(true); break;
        }
        // Sixty steps are one second, as twelve are 0.2 s. A part stays active while it shrinks,
        // so checking ActiveSelf too early would find the outgoing face still on.
        _w.Engine.Step(60);

        var parts = new Dictionary<Shown, FloatingBubblePart>
        {
            [Shown.Icon] = _ui.CharacterIconPart!, [Shown.Silhouette] = _ui.SilhouettePart!, [Shown.Resolving] = _ui.ResolvingPart!,
            [Shown.Need] = _ui.NeedBubblePart!, [Shown.Wish] = _ui.WishBubblePart!,
        };
        // Nothing is expected as a null VisiblePart. It has no entry in the dictionary, so the
        // lookup must be skipped for it.
        Assert.Equal(expected == Shown.Nothing ? null : parts[expected], _ui.VisiblePart);
        // On screen is exactly the face the rules pick, every other one has shrunk away.
        foreach (var (kind, part) in parts) Assert.Equal(kind == expected, part.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Going_from_the_need_to_the_wish_shows_the_wish_only_after_the_need_started_to_hide()
    {
        _ui.SetNeedWish(Need.Food, Wish.Football);
        _w.Engine.Step(30);
        _ui.SetNeedWish(Need.None, Wish.Football);
        _w.Engine.Step(12); // 0.2 s
        // At this moment the need has already gone and the wish is still waiting, so neither is
        // active. A wish that came up at once would fail the second check. Another 30 steps, 0.5
        // s, must be enough for it to appear.
        Assert.False(_ui.NeedBubblePart!.SceneObject.ActiveSelf);
        Assert.False(_ui.WishBubblePart!.SceneObject.ActiveSelf);
        _w.Engine.Step(30);
        Assert.True(_ui.WishBubblePart.SceneObject.ActiveSelf);
    }

    /// <summary>A settled bubble is left alone by its late tick; a face asked for later must still pop in and settle.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_face_asked_for_long_after_the_bubble_settled_pops_in_and_ends_at_full_size(bool throughTheBubble)
    {
        _ui.SetHidden(false);
        // Two seconds without a face let the bubble come to rest, which is the state the later
        // request has to wake it from.
        _w.Engine.Step(120);
        var need = _ui.NeedBubblePart!;
        Assert.False(need.SceneObject.ActiveSelf);

        // One route goes through the bubble's need and state, the other calls Show on the part
        // directly, past the bubble. Both must start the animation again.
        if (throughTheBubble)
        {
            _ui.SetNeedWish(Need.Food, Wish.None);
            _ui.SetDefault(true);
        }
        else need.Show(0f, true);
        // Three steps are 0.05 s, which catches the part in the middle of its pop: already active
        // but not yet at scale 1. Half a second later the scale must be exactly 1 on all axes, so
        // an animation that stops just short fails.
        _w.Engine.Step(3);
        Assert.True(need.SceneObject.ActiveSelf);
        Assert.NotEqual(1f, need.Transform.LocalScale.X);
        _w.Engine.Step(30);
        Assert.Equal(new System.Numerics.Vector3(1f, 1f, 1f), need.Transform.LocalScale);

        // And shrinks away again when hidden, long after it settled.
        _w.Engine.Step(60);
        need.Hide(true);
        _w.Engine.Step(30);
        Assert.False(need.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The icon event is posted in the CharacterIcon state or whenever resolving is set.
    /// ShownIfNeeded without resolving and the silhouette post the bubble event.
    /// </summary>
    [Theory]
    [InlineData(CharacterFloatingUi.State.CharacterIcon, false, GameEvents.Character.FloatingIconTap)]
    [InlineData(CharacterFloatingUi.State.ShownIfNeeded, true, GameEvents.Character.FloatingIconTap)]
    [InlineData(CharacterFloatingUi.State.ShownIfNeeded, false, GameEvents.Character.FloatingBubbleTap)]
    [InlineData(CharacterFloatingUi.State.SilhouetteIcon, false, GameEvents.Character.FloatingBubbleTap)]
    public void A_tap_posts_the_icon_event_for_a_character_inside_or_being_helped_and_the_bubble_event_otherwise(
        CharacterFloatingUi.State state, bool resolving, string expected)
    {
        _ui.SetNeedWish(Need.Food, Wish.None);
        _ui.SetResolvingNeedOrWish(resolving);
        // No setter is called for ShownIfNeeded, so those cases use the state the bubble has after
        // Init.
        if (state == CharacterFloatingUi.State.CharacterIcon) _ui.SetCharacterIcon();
        else if (state == CharacterFloatingUi.State.SilhouetteIcon) _ui.SetSilhouetteIcon();
        _w.Engine.Step();

        _ui.OnTap();
        // Journal entries name the state that received the event and then the event. Contains
        // leaves other entries out of account.
        Assert.Contains("ScreenA.event " + expected, _w.Machine.Journal);
    }

    [Fact]
    public void A_tap_on_a_shown_activity_posts_the_activity_and_its_prop()
    {
        _ui.SetActivityUI(null, 77u, "prop_football", "football", false);
        // No step comes before the tap, so the tap must work from the activity just set and not
        // wait for an animation.
        _ui.OnTap();
        Assert.Contains("ScreenA.event " + GameEvents.Character.FloatingActivityTap, _w.Machine.Journal);
        // Clearing takes effect at once as well: the flag and the state are read without a step,
        // and the bubble falls back to ShownIfNeeded.
        _ui.ClearActivityUI(false);
        Assert.False(_ui.HasActivitySet);
        Assert.Equal(CharacterFloatingUi.State.ShownIfNeeded, _ui.CurrentState);
    }
}
