using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Items;

/// <summary>A prop the player places in the world from the props tray.</summary>
public sealed class PropItem : Item
{
    [Serialized] Sprite? _propIcon;

    public Sprite? PropIcon { get => _propIcon; set => _propIcon = value; }
}
