using System.Globalization;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Pellora2.SceneControllers.GameWall.Cell;

/// <summary>
/// A tile for one of the game's own small games: its picture, the red "new" badge, and its locks (the level it
/// needs, with the picture in grey; its price in coins; a video to watch first).
/// </summary>
public sealed class GameWallCellMiniGame : GameWallCell
{
    [Serialized] SceneObject? badge;
    [Serialized] SceneObject? levelLock;
    [Serialized] SceneObject? currencyLock;
    [Serialized] SceneObject? adLock;

    Sprite? _greyIcon;

    public SceneObject? Badge { get => badge; set => badge = value; }
    public SceneObject? LevelLock { get => levelLock; set => levelLock = value; }
    public SceneObject? CurrencyLock { get => currencyLock; set => currencyLock = value; }
    public SceneObject? AdLock { get => adLock; set => adLock = value; }

    /// <summary>Whether the picture shows in grey (a level is still needed).</summary>
    public bool IsIconGrey => _greyIcon is not null && icon.IsAlive() && ReferenceEquals(icon!.Sprite, _greyIcon);

    public override void Set(GameWallOffer offer, bool isAdLabelOnGameWall, DownloadManager? downloadManager)
    {
        base.Set(offer, isAdLabelOnGameWall, downloadManager);
        var game = offer as GameWallMiniGame;
        ShowIcon(game?.MiniGameSprite as Sprite ?? GetImageHandler?.Invoke(offer.Id));
        if (game?.RuntimeProperties is not { } p) return;
        badge?.SetActive(p.ShowNotification);
        if (p.UnlockLevel > 0)
        {
            ShowLock(levelLock, "Level " + p.UnlockLevel.ToString(CultureInfo.InvariantCulture));
            GreyIcon();
        }
        else levelLock?.SetActive(false);
        adLock?.SetActive(p.UnlockVideoAd);
        if (p.UnlockCurrency > 0) ShowLock(currencyLock, "\u25cf " + p.UnlockCurrency.ToString(CultureInfo.InvariantCulture));
        else currencyLock?.SetActive(false);
    }

    static void ShowLock(SceneObject? plate, string label)
    {
        if (!plate.IsAlive()) return;
        plate!.SetActive(true);
        if (plate.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Content = label;
    }

    /// <summary>The picture drawn in grey, as the game's locked things look; a copy of this tile's own.</summary>
    void GreyIcon()
    {
        if (!icon.IsAlive() || icon!.Sprite is not { } sprite) return;
        _greyIcon ??= GreyCopy(sprite);
        if (_greyIcon is not null) icon.Sprite = _greyIcon;
    }

    /// <summary>The sprite's pixels in grey (their brightness kept), or none when its texture cannot be read.</summary>
    public static Sprite? GreyCopy(Sprite sprite)
    {
        var source = sprite.Texture;
        if (!source.IsAlive() || source.Pixels32 is not { Length: > 0 } pixels)
        {
            Log.Warning("Game wall: the picture " + sprite.Name + " cannot be greyed; the locked tile keeps its colours");
            return null;
        }
        var grey = new Texture2D(source.Width, source.Height) { Name = source.Name + " (grey)", FilterMode = source.FilterMode };
        var target = grey.Pixels32;
        for (int i = 0; i < pixels.Length && i < target.Length; i++)
        {
            var c = pixels[i];
            // Lightened a little, so the grey picture reads as "not yet" rather than as a dark hole in the tile.
            int luma = (c.R * 77 + c.G * 150 + c.B * 29) >> 8;
            byte v = (byte)Math.Min(255, 60 + luma * 3 / 4);
            target[i] = new Color32(v, v, v, c.A);
        }
        grey.Apply();
        var pivot = new System.Numerics.Vector2(sprite.Rect.Width > 0 ? sprite.Pivot.X / sprite.Rect.Width : 0.5f, sprite.Rect.Height > 0 ? sprite.Pivot.Y / sprite.Rect.Height : 0.5f);
        var copy = Sprite.Create(grey, sprite.Rect, pivot, sprite.PixelsPerUnit, sprite.Border);
        copy.Name = sprite.Name + " (grey)";
        grey.AddSprite(copy);
        return copy;
    }

    protected override void OnDestroyed()
    {
        if (_greyIcon is not null) EngineObject.Destroy(_greyIcon.Texture);
        _greyIcon = null;
    }
}
