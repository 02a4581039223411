using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Ui.Icons;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// One prop in the prop tray: the prop's round icon, which a finger pulls out to bring the prop into the world. The
/// prop itself is drawn over the icon's disc by the cell's screen icon renderer, so it moves, pops and clips with it.
/// </summary>
public sealed class PropTrayCell : TrayCell
{
    [Serialized] Image? _iconFace;
    [Serialized] Text? _iconLabel;
    [Serialized] ScreenIconRenderer? _screenIcon;

    LoadedProp? _loadedProp;

    public Image? IconFace { get => _iconFace; set => _iconFace = value; }
    public Text? IconLabel { get => _iconLabel; set => _iconLabel = value; }

    /// <summary>Draws the prop live over the disc, on a rectangle of the icon.</summary>
    public ScreenIconRenderer? ScreenIcon { get => _screenIcon; set => _screenIcon = value; }

    /// <summary>The prop is drawn by the cell's screen icon renderer (rather than shown as a picture).</summary>
    public bool IsShowingModel => _screenIcon.IsAlive() && _screenIcon!._meshes.Count > 0 && _screenIcon.SceneObject.ActiveSelf;

    public LoadedProp? LoadedProp => _loadedProp;
    public IPropItem? PropItem => _loadedProp?._propItem;

    public void SetPropData(LoadedProp loadedProp)
    {
        _loadedProp = loadedProp;
        KeepRestPosition();
        var icon = PlainIcons.ForProp(loadedProp._propItem.Id);
        if (_iconFace.IsAlive()) _iconFace!.Color = icon.Color;
        if (_iconLabel.IsAlive()) _iconLabel!.Content = icon.Label;
        Icons?.ShowProp(this, loadedProp._propItem.Id);
    }

    /// <summary>The prop's model takes the place of the plain face, drawn after the camera; false when the cell has no renderer for it.</summary>
    public bool ShowModel(ScreenIconModel model, Camera camera)
    {
        if (!_screenIcon.IsAlive() || _screenIcon!.Transform is not RectTransform rect) return false;
        model.FillInto(_screenIcon, camera, rect);
        _screenIcon.SetVisibility(true);
        if (!_screenIcon.SceneObject.ActiveSelf) _screenIcon.SceneObject.SetActive(true);
        if (PlainIcon.IsAlive() && PlainIcon!.ActiveSelf) PlainIcon.SetActive(false);
        OnRenderedIconShown();
        return true;
    }

    protected override void OnRenderedIconShown()
    {
        if (_iconFace.IsAlive() && _loadedProp is { } prop) _iconFace!.Color = Backdrop(PlainIcons.ForProp(prop._propItem.Id).Color);
    }
}
