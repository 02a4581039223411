using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.Ui;

namespace Quorvel.Pellora2.SceneControllers.GameWall.Cell;

/// <summary>
/// One tile of the wall: its offer, its place in the grid (row, column), its icon and title. It sinks a little
/// under the finger and comes back up when let go. The four kinds of tile add what their offers need.
/// </summary>
public abstract class GameWallCell : Behaviour, ITick, IPointerDownHandler, IPointerUpHandler
{
    public const string FallbackName = "Quorvel Game";
    /// <summary>How fast the press sinks and springs back (the whole way in a tenth of a second).</summary>
    public const float PressSpeed = 10f;
    public const float PressedScale = 0.95f;

    [Serialized] protected Image? icon;
    [Serialized] protected Sprite? defaultIcon;
    [Serialized] protected Text? text;
    [Serialized] protected ButtonUi? button;

    GameWallOffer? _cellData;
    float _pressParam;
    bool _isPressed;

    public Image? Icon { get => icon; set => icon = value; }
    public Sprite? DefaultIcon { get => defaultIcon; set => defaultIcon = value; }
    public Text? Text { get => text; set => text = value; }
    public ButtonUi? Button { get => button; set => button = value; }

    /// <summary>The camera the panel is seen through; none on an overlay canvas.</summary>
    public Camera? Camera { get; set; }
    public (int Row, int Column) Index { get; set; }
    public GameWallOffer? Offer => _cellData;
    public float PressParam => _pressParam;

    /// <summary>The offer's name in the player's language, or none to show the offer's own name.</summary>
    public Func<GameWallOffer, string?>? LocalizedName { get; set; }

    /// <summary>The picture of a mini-game by its id, from the wall's list; none when it has none.</summary>
    public Func<string?, Sprite?>? GetImageHandler { get; set; }

    /// <summary>Shows the offer: every kind first runs this, then adds its own.</summary>
    public virtual void Set(GameWallOffer offer, bool isAdLabelOnGameWall, DownloadManager? downloadManager)
    {
        _cellData = offer;
        Transform.LocalScale = Vector3.One;
        if (!text.IsAlive()) return;
        // The name in the player's language where the game knows it, else the offer's own.
        string? name = LocalizedName?.Invoke(offer);
        if (string.IsNullOrEmpty(name)) name = offer.Name;
        text!.Content = string.IsNullOrEmpty(name) ? FallbackName : name!;
    }

    /// <summary>The app came back: what may have changed meanwhile (an app installed) is looked at again.</summary>
    public virtual void ResumeState() { }

    /// <summary>Whether the tile stands on screen, less a tenth of the screen's width at either side.</summary>
    public bool CheckVisibility() =>
        ((RectTransform)Transform).IsVisible(Camera, (int)(GameWallPanel.ScreenWidth * 0.1f), 0);

    public virtual void OnPointerDown(PointerEventData eventData) => _isPressed = true;
    public virtual void OnPointerUp(PointerEventData eventData) => _isPressed = false;

    public virtual void Tick()
    {
        float target = _isPressed ? 1f : 0f;
        if (_pressParam == target) return;
        _pressParam = Math.Clamp(_pressParam + (_isPressed ? 1f : -1f) * PressSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        float s = 1f + (PressedScale - 1f) * _pressParam;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected void ShowIcon(Sprite? sprite)
    {
        if (!icon.IsAlive()) return;
        icon!.Sprite = sprite ?? defaultIcon;
    }
}
