using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Ui.Icons;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>One prop in the prop tray: the prop's round icon, which a finger pulls out to bring the prop into the world.</summary>
public sealed class PropTrayCell : TrayCell
{
    [Serialized] Image? _iconFace;
    [Serialized] Text? _iconLabel;

    LoadedProp? _loadedProp;

    public Image? IconFace { get => _iconFace; set => _iconFace = value; }
    public Text? IconLabel { get => _iconLabel; set => _iconLabel = value; }

    public LoadedProp? LoadedProp => _loadedProp;
    public IPropItem? PropItem => _loadedProp?._propItem;

    public void SetPropData(LoadedProp loadedProp)
    {
        _loadedProp = loadedProp;
        KeepRestPosition();
        var icon = PlainIcons.ForProp(loadedProp._propItem.Id);
        if (_iconFace.IsAlive()) _iconFace!.Color = icon.Color;
        if (_iconLabel.IsAlive()) _iconLabel!.Content = icon.Label;
        Icons?.RequestPropIcon(this, loadedProp._propItem.Id);
    }

    protected override void OnRenderedIconShown()
    {
        if (_iconFace.IsAlive() && _loadedProp is { } prop) _iconFace!.Color = Backdrop(PlainIcons.ForProp(prop._propItem.Id).Color);
    }
}
