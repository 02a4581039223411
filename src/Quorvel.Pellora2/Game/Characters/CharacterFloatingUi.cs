using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Ui;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The bubble that floats above a character: its icon while it is inside a house, a silhouette, its need or wish,
/// how far a need is being met, or the bubble that opens its activity. It keeps to its anchor: on a screen canvas
/// it sits where the world camera sees the anchor, on a world canvas at the anchor itself. A tap on it posts one of
/// the three character events the screens answer.
/// </summary>
public sealed partial class CharacterFloatingUi : Quorvel.Engine.Core.Behaviour, ILateTick
{
    [Serialized] ButtonUi? _tapHandler;
    [Serialized] FloatingBubblePart? _characterIconTimeline;
    [Serialized] FloatingBubblePart? _silhouetteIconTimeline;
    [Serialized] Image? _silhouetteNeedIcon;
    [Serialized] FloatingBubblePart? _resolvingNeedTimeline;
    [Serialized] Transform? _resolvingNeedParent;
    [Serialized] Image? _resolvingNeedProgress;
    [Serialized] FloatingBubblePart? _needBubbleTimeline;
    [Serialized] Image? _needBubbleImage;
    [Serialized] Text? _needBubbleLabel;
    [Serialized] Quorvel.Pellora2.Ui.Icons.BubblePlainPicture? _needPlain;
    [Serialized] FloatingBubblePart? _activityTimeline;
    [Serialized] Transform? _activityPanel;
    [Serialized] Image? _activityBubbleImage;
    [Serialized] FloatingBubblePart? _wishBubbleTimeline;
    [Serialized] Image? _wishBubbleImage;
    [Serialized] Text? _wishBubbleLabel;
    [Serialized] Quorvel.Pellora2.Ui.Icons.BubblePlainPicture? _wishPlain;
    [Serialized] Quorvel.Pellora2.Ui.Icons.RenderedWishIcon? _wishPicture;
    [Serialized] Transform? _animationHolder;

    Transform? _anchor;
    Vector3 _offset;
    Canvas? _canvas;
    // Whether a part may still pop in or shrink away, and whether any part is on screen (unknown until asked
    // after a change). A crowd's bubbles are mostly settled and hidden: their late tick then touches no part.
    bool _partsBusy = true;
    bool _showing;
    bool _showingKnown;

    public CharacterConfig? Config { get; private set; }
    public Transform? Anchor => _anchor;
    public Vector3 Offset => _offset;

    public ButtonUi? TapHandler { get => _tapHandler; set => _tapHandler = value; }
    public FloatingBubblePart? CharacterIconPart { get => _characterIconTimeline; set => _characterIconTimeline = Own(value); }
    public FloatingBubblePart? SilhouettePart { get => _silhouetteIconTimeline; set => _silhouetteIconTimeline = Own(value); }
    public Image? SilhouetteNeedIcon { get => _silhouetteNeedIcon; set => _silhouetteNeedIcon = value; }
    public FloatingBubblePart? ResolvingPart { get => _resolvingNeedTimeline; set => _resolvingNeedTimeline = Own(value); }
    public Transform? ResolvingParent { get => _resolvingNeedParent; set => _resolvingNeedParent = value; }
    public Image? ResolvingProgress { get => _resolvingNeedProgress; set => _resolvingNeedProgress = value; }
    public FloatingBubblePart? NeedBubblePart { get => _needBubbleTimeline; set => _needBubbleTimeline = Own(value); }
    public Image? NeedBubbleImage { get => _needBubbleImage; set => _needBubbleImage = value; }
    public Text? NeedBubbleLabel { get => _needBubbleLabel; set => _needBubbleLabel = value; }
    /// <summary>The need's drawn picture, or its word where it has none.</summary>
    public Quorvel.Pellora2.Ui.Icons.BubblePlainPicture? NeedPlain { get => _needPlain; set => _needPlain = value; }
    public FloatingBubblePart? ActivityPart { get => _activityTimeline; set => _activityTimeline = Own(value); }
    public Transform? ActivityPanel { get => _activityPanel; set => _activityPanel = value; }
    public Image? ActivityBubbleImage { get => _activityBubbleImage; set => _activityBubbleImage = value; }
    public FloatingBubblePart? WishBubblePart { get => _wishBubbleTimeline; set => _wishBubbleTimeline = Own(value); }
    public Image? WishBubbleImage { get => _wishBubbleImage; set => _wishBubbleImage = value; }
    public Text? WishBubbleLabel { get => _wishBubbleLabel; set => _wishBubbleLabel = value; }
    /// <summary>The wish's drawn picture, or its word where it has none (under the rendered picture, when there is one).</summary>
    public Quorvel.Pellora2.Ui.Icons.BubblePlainPicture? WishPlain { get => _wishPlain; set => _wishPlain = value; }
    /// <summary>The icon renderer's picture of what is wished for, over the wish's plain disc.</summary>
    public Quorvel.Pellora2.Ui.Icons.RenderedWishIcon? WishPicture { get => _wishPicture; set => _wishPicture = value; }
    public Transform? AnimationHolder { get => _animationHolder; set => _animationHolder = value; }

    public void Init(CharacterConfig? config) => Init(config, config?._id ?? default);

    public void Init(CharacterConfig? config, CharacterId id)
    {
        Config = config;
        _id = id;
        _canvas = GetComponentInParent<Canvas>();
        // A live bubble is a copy of its template: its parts learn here whom to tell of their changes.
        Own(_characterIconTimeline);
        Own(_silhouetteIconTimeline);
        Own(_resolvingNeedTimeline);
        Own(_needBubbleTimeline);
        Own(_activityTimeline);
        Own(_wishBubbleTimeline);
        OnPartChanged();
        if (_tapHandler.IsAlive())
        {
            var onTap = _onTap ??= OnTapClicked;
            _tapHandler!.OnClick -= onTap;
            _tapHandler.OnClick += onTap;
        }
        _state = State.ShownIfNeeded;
        UpdateUiVisibility(false);
        if (_wishPicture.IsAlive() && Quorvel.Pellora2.Managers.ManagerSystem.IconRenderManager is { } renderer) _wishPicture!.PrepareAhead(renderer);
        if (_needPlain.IsAlive()) _needPlain!.PrepareWords();
        if (_wishPlain.IsAlive()) _wishPlain!.PrepareWords();
    }

    public void Deinit()
    {
        if (_tapHandler.IsAlive()) _tapHandler!.OnClick -= _onTap ??= OnTapClicked;
        _anchor = null;
    }

    void OnTapClicked(object? _) => OnTap();

    // The tap's callback, made once (on a copy made ahead, behind the loading screen).
    Action<object?>? _onTap;

    protected override void OnPreparedAhead() => _onTap ??= OnTapClicked;

    public void SetAnchor(Transform? anchor, Vector3 offset, bool immediate)
    {
        _anchor = anchor;
        _offset = offset;
        if (immediate) Follow();
    }

    FloatingBubblePart? Own(FloatingBubblePart? part)
    {
        if (part is not null) part.Owner = this;
        return part;
    }

    /// <summary>A part was asked to show or hide: it is stepped until it settles, and what shows is asked again.</summary>
    internal void OnPartChanged()
    {
        _partsBusy = true;
        _showingKnown = false;
    }

    public void LateTick()
    {
        if (_partsBusy)
        {
            _partsBusy = StepParts(Time.DeltaTime);
            _showingKnown = false;
        }
        Follow();
    }

    /// <summary>Steps every part; true while one of them has not settled.</summary>
    bool StepParts(float dt)
    {
        bool busy = Step(_characterIconTimeline, dt);
        busy |= Step(_silhouetteIconTimeline, dt);
        busy |= Step(_resolvingNeedTimeline, dt);
        busy |= Step(_needBubbleTimeline, dt);
        busy |= Step(_activityTimeline, dt);
        busy |= Step(_wishBubbleTimeline, dt);
        return busy;
    }

    static bool Step(FloatingBubblePart? part, float dt)
    {
        if (part is null) return false;
        part.Step(dt);
        return !part.IsSettled;
    }

    void Follow()
    {
        if (!_anchor.IsAlive()) return;
        // With every face hidden nothing of the bubble is drawn or tapped: moving it would only have the street's
        // canvas walked again for a whole crowd. A face that shows places it first (see UpdateUiVisibility).
        if (!_showingKnown)
        {
            _showing = ShowsAnything();
            _showingKnown = true;
        }
        if (!_showing) return;
        var world = _anchor!.Position + _offset;
        if (_canvas.IsAlive() && _canvas!.RenderMode != RenderMode.WorldSpace)
        {
            var camera = WorldContext.Instance.WorldCamera;
            if (!camera.IsAlive()) return;
            var screen = camera!.WorldToScreenPoint(world);
            // Behind the camera nothing of it is in view: park it far off screen.
            MoveTo(screen.Z > 0f ? new Vector3(screen.X, screen.Y, 0f) : new Vector3(-10000f, -10000f, 0f));
        }
        else
        {
            MoveTo(world);
        }
    }

    bool ShowsAnything() =>
        Visible(_characterIconTimeline) || Visible(_silhouetteIconTimeline) || Visible(_resolvingNeedTimeline) ||
        Visible(_needBubbleTimeline) || Visible(_activityTimeline) || Visible(_wishBubbleTimeline);

    static bool Visible(FloatingBubblePart? part) => part is not null && part.IsVisible;

    // A character standing still keeps its bubbles where they are: setting the same place would still mark the canvas for a rebuild.
    void MoveTo(Vector3 position)
    {
        if (Transform.Position != position) Transform.Position = position;
    }
}
