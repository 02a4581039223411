/*
 * Turns a character's state, need, wish and resolving flag into one visible face, and a tap into
 * one of three events. State changes store their fields and then call UpdateUiVisibility, which
 * asks WantedPart for the face and passes it to ShowAnimated, or calls HideAll when there is none.
 * The activity bubble runs beside this on its own flag, so it can be on screen while no face is
 * current. OnUpdate switches that bubble with the selection, and OnTap reads the same fields to
 * choose its event.
 */
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Icons;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Game.Characters;

// What the bubble shows and when: the actions and the behaviour set the state, the need, the wish and the
// resolving flag; every setter works out again which one face is visible, swapping faces with a short pause.
public sealed partial class CharacterFloatingUi
{
    /// <summary>
    /// Hidden leads WantedPart to no face. Activity does too unless a need or wish is being
    /// resolved, because the activity bubble is shown separately. ShownIfNeeded picks by priority:
    /// resolving, then need, then wish.
    /// </summary>
    public enum State
    {
        Hidden = 0,
        CharacterIcon = 1,
        SilhouetteIcon = 2,
        ShownIfNeeded = 3,
        Activity = 4,
    }

    /// <summary>How long the next face waits after the previous one started to hide.</summary>
    public const float SwapDelay = 0.35f;

    CharacterId _id;
    State _state = State.ShownIfNeeded;
    Need _need;
    Wish _wish;
    /// <summary>
    /// DefaultState doubles as "no activity set"; HasActivitySet is this comparison.
    /// </summary>
    uint _activityState = SceneSM.Base.DefaultState;
    string _activityPropId = string.Empty;
    string _activityId = string.Empty;
    /// <summary>
    /// Tracks the activity bubble apart from _currentVisibleAnimator, which never holds it because
    /// WantedPart never returns _activityTimeline.
    /// </summary>
    bool _isActivityShown;
    bool _isResolvingNeedOrWish;
    /// <summary>
    /// Gates only the need and wish bubbles of ShownIfNeeded; the resolving face and the two icons
    /// show regardless.
    /// </summary>
    bool _isDefaultVisible = true;
    /// <summary>
    /// Becomes null or the next face as soon as a hide is asked for, so a face still shrinking away
    /// is no longer current.
    /// </summary>
    FloatingBubblePart? _currentVisibleAnimator;

    public CharacterId CharacterId => _id;
    public State CurrentState => _state;
    public Need Need => _need;
    public Wish Wish => _wish;
    public bool IsResolving => _isResolvingNeedOrWish;
    public float NeedProgress { get; private set; }
    public bool HasActivitySet => _activityState != SceneSM.Base.DefaultState;
    public bool IsActivityShown => _isActivityShown;
    public bool IsDefaultVisible => _isDefaultVisible;

    /// <summary>The face on screen now, or none.</summary>
    public FloatingBubblePart? VisiblePart => _currentVisibleAnimator;

    /// <summary>The state in the broader terms the actions speak of.</summary>
    public CharacterFloatingUiContent Content => _state switch
    {
        State.Activity => CharacterFloatingUiContent.Activity,
        State.CharacterIcon => CharacterFloatingUiContent.CharacterIcon,
        State.SilhouetteIcon => CharacterFloatingUiContent.SilhouetteIcon,
        _ => CharacterFloatingUiContent.Default,
    };

    public bool IsCharacterIcon() => _state == State.CharacterIcon;
    public bool IsSilhouetteIcon() => _state == State.SilhouetteIcon;

    public void SetDefault(bool animated) { _state = State.ShownIfNeeded; UpdateUiVisibility(animated); }

    public void SetDefaultVisibility(bool isDefaultVisible)
    {
        _isDefaultVisible = isDefaultVisible;
        _state = State.Hidden;
        UpdateUiVisibility(true);
    }

    /// <summary>
    /// The need, wish and activity fields stay, so a later SetDefault can bring the fitting face
    /// back. The activity bubble is not touched here.
    /// </summary>
    public void SetHidden(bool animated) { _state = State.Hidden; UpdateUiVisibility(animated); }
    public void SetCharacterIcon() { _state = State.CharacterIcon; UpdateUiVisibility(true); }
    public void SetSilhouetteIcon() { _state = State.SilhouetteIcon; UpdateUiVisibility(true); }
    /// <summary>
    /// Clears the ordinary faces, or leaves the resolving one; showing the activity bubble itself
    /// is the work of ShowActivityUI.
    /// </summary>
    public void SetActivity(bool animated) { _state = State.Activity; UpdateUiVisibility(animated); }

    public void SetResolvingNeedOrWish(bool value)
    {
        if (_isResolvingNeedOrWish == value) return;
        _isResolvingNeedOrWish = value;
        UpdateUiVisibility(true);
    }

    /// <summary>
    /// Progress is held within 0 to 1, so 1.3 fills the image completely. It never changes which
    /// face is visible; SetResolvingNeedOrWish does that.
    /// </summary>
    public void SetNeedProgress(float progress)
    {
        NeedProgress = Math.Clamp(progress, 0f, 1f);
        if (_resolvingNeedProgress.IsAlive()) _resolvingNeedProgress!.FillAmount = NeedProgress;
    }

    /// <summary>
    /// A need that changes while its bubble is up is repainted in place, since ShowAnimated ignores
    /// a face that is already current. A need of None leaves the old picture painted, because
    /// WantedPart then no longer picks that bubble.
    /// </summary>
    public void SetNeedWish(Need need, Wish wish)
    {
        if (need == _need && wish == _wish) return;
        _need = need;
        if (need != Need.None)
        {
            var icon = PlainIcons.ForNeed(need);
            Paint(_needBubbleImage, _needBubbleLabel, icon);
            // Paint has just reset the disc to the full colour, so lightening starts afresh each
            // time and does not add up over repeated calls.
            if (_needPlain.IsAlive()) { _needPlain!.Show(need, icon); Lighten(_needBubbleImage, _needPlain); }
            if (_silhouetteNeedIcon.IsAlive()) _silhouetteNeedIcon!.Color = icon.Color;
        }
        // The wish's picture is only redrawn when the wish changes.
        if (wish != _wish && wish != Wish.None)
        {
            var plain = PlainIcons.ForWish(wish);
            Paint(_wishBubbleImage, _wishBubbleLabel, plain);
            if (_wishPlain.IsAlive()) { _wishPlain!.Show(wish, plain); Lighten(_wishBubbleImage, _wishPlain); }
            if (_wishPicture.IsAlive()) _wishPicture!.Show(wish);
        }
        // Stored only now because the test above compares the new wish with the old one.
        _wish = wish;
        UpdateUiVisibility(true);
    }

    static void Paint(Quorvel.Engine.UI.Images.Image? image, Quorvel.Engine.UI.Images.Text? label, PlainIcon icon)
    {
        if (image.IsAlive()) image!.Color = icon.Color;
        if (label.IsAlive()) label!.Content = icon.Label;
    }

    // A drawn picture stands out on a lighter disc.
    static void Lighten(Quorvel.Engine.UI.Images.Image? image, Quorvel.Pellora2.Ui.Icons.BubblePlainPicture plain)
    {
        // Moves each channel 60% of the way to white: 0.5 becomes 0.8.
        if (plain.ShowsPicture && image.IsAlive()) image!.Color = Quorvel.Engine.Maths.Color.LerpUnclamped(image.Color, Quorvel.Engine.Maths.Color.White, 0.6f);
    }

    /// <summary>
    /// The ids must be stored before ShowActivityUI, which posts them. The bubble shows at once
    /// even for an unselected character; the next OnUpdate then hides it.
    /// </summary>
    public void SetActivityUI(Sprite? activitySprite, uint activityState, string propId, string activityId, bool animated)
    {
        if (_activityBubbleImage.IsAlive() && activitySprite is not null) _activityBubbleImage!.Sprite = activitySprite;
        _activityState = activityState;
        _activityPropId = propId ?? string.Empty;
        _activityId = activityId ?? string.Empty;
        // The resolving display moves into the activity panel while an activity is set, and
        // ClearActivityUI moves it back to the animation holder. Keeping its local placement lets
        // it sit relative to the new parent.
        if (_resolvingNeedParent.IsAlive() && _activityPanel.IsAlive()) _resolvingNeedParent!.SetParent(_activityPanel, worldPositionStays: false);
        ShowActivityUI(animated);
        _state = State.Activity;
        UpdateUiVisibility(animated);
    }

    public void ClearActivityUI(bool animated)
    {
        // With the state back at the default, OnUpdate stops reopening the bubble and OnTap no
        // longer posts the activity event.
        _activityState = SceneSM.Base.DefaultState;
        if (_resolvingNeedParent.IsAlive() && _animationHolder.IsAlive()) _resolvingNeedParent!.SetParent(_animationHolder, worldPositionStays: false);
        HideActivityUI(animated);
        _state = State.ShownIfNeeded;
        UpdateUiVisibility(animated);
    }

    /// <summary>
    /// Each call posts the info event, so reselecting the character reports the activity again.
    /// </summary>
    public void ShowActivityUI(bool animated)
    {
        _isActivityShown = true;
        _activityTimeline?.Show(0f, animated);
        ActivityInfoShow.Create(_activityPropId, _activityId).Post();
    }

    public void HideActivityUI(bool animated)
    {
        _isActivityShown = false;
        _activityTimeline?.Hide(animated);
    }

    /// <summary>Every frame, from the character's behaviour: the activity bubble shows only while its character is selected.</summary>
    public void OnUpdate()
    {
        if (!HasActivitySet) return;
        bool selected = WorldContext.Instance.SelectedCharacterId == _id;
        if (selected && !_isActivityShown) ShowActivityUI(true);
        else if (!selected && _isActivityShown) HideActivityUI(true);
    }

    /// <summary>The face the state asks for; none for nothing.</summary>
    public FloatingBubblePart? WantedPart() => _state switch
    {
        State.CharacterIcon => _characterIconTimeline,
        State.SilhouetteIcon => _silhouetteIconTimeline,
        State.ShownIfNeeded when _isResolvingNeedOrWish => _resolvingNeedTimeline,
        State.ShownIfNeeded when _isDefaultVisible && _need != Need.None => _needBubbleTimeline,
        State.ShownIfNeeded when _isDefaultVisible && _wish != Wish.None => _wishBubbleTimeline,
        State.Activity when _isResolvingNeedOrWish => _resolvingNeedTimeline,
        _ => null,
    };

    /// <summary>
    /// Safe to call repeatedly with unchanged state: a face that is already current is not
    /// restarted.
    /// </summary>
    void UpdateUiVisibility(bool animated)
    {
        var wanted = WantedPart();
        if (wanted is null) HideAll(animated);
        else ShowAnimated(wanted, animated);
        // A face shown at once stands where the character is now, not where the hidden bubble was left.
        Follow();
    }

    void ShowAnimated(FloatingBubblePart part, bool animated)
    {
        // Without this return a repeated request would hide and reshow the same face.
        if (ReferenceEquals(part, _currentVisibleAnimator)) return;
        bool hidOne = false;
        if (_currentVisibleAnimator is { } visible)
        {
            visible.Hide(animated);
            hidOne = true;
        }
        // The pause applies only to an animated swap: replacing a face waits 0.35 seconds, while a
        // first face or an unanimated change starts at once.
        part.Show(animated && hidOne ? SwapDelay : 0f, animated);
        _currentVisibleAnimator = part;
    }

    void HideAll(bool animated)
    {
        // Replaced faces were told to hide when they were swapped out, so only the current one
        // needs it. The unanimated branch covers the others as well, since one may still be
        // partway through its animation.
        if (animated) _currentVisibleAnimator?.Hide(true);
        else
        {
            // The character's icon and the activity bubble keep their own look here.
            _silhouetteIconTimeline?.Hide(false);
            _resolvingNeedTimeline?.Hide(false);
            _needBubbleTimeline?.Hide(false);
            _wishBubbleTimeline?.Hide(false);
            // The character icon is hidden at once only when it is the current face.
            if (_currentVisibleAnimator == _characterIconTimeline) _characterIconTimeline?.Hide(false);
        }
        _currentVisibleAnimator = null;
    }

    /// <summary>The player tapped the bubble.</summary>
    public void OnTap()
    {
        try
        {
            // The activity is tested first, so while its bubble is shown a tap opens it even if
            // another face is current. Hidden, silhouette, need and wish cases fall through to the
            // bubble event.
            if (HasActivitySet && _isActivityShown)
                EventManager.PostEvent(GameEvents.Character.FloatingActivityTap,
                    new PropActivityTapEventData { _activityState = _activityState, _propId = _activityPropId }, 1);
            else if (_state == State.CharacterIcon || (_state == State.ShownIfNeeded && _isResolvingNeedOrWish))
                EventManager.PostEvent(GameEvents.Character.FloatingIconTap, _id, 1);
            else
                EventManager.PostEvent(GameEvents.Character.FloatingBubbleTap, _id, 1);
        }
        catch (InvalidOperationException e)
        {
            // A tap must never end the game: a refused post is reported and the tap is dropped.
            Log.Exception(e, this);
        }
    }
}
