using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem.Locators;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// The console kiosk's hand-held controller: where the two hands hold it (spot 0 the left grip, spot 1 the right)
/// and the sparkle it shows while it waits on its stand, switched off once someone takes it.
/// </summary>
public sealed class GameConsoleController : Component
{
    [Serialized] ObjectLocatorGroup? _group;
    [Serialized] SceneObject? _vfx;

    public ObjectLocatorGroup? Group { get => _group; set => _group = value; }
    public SceneObject? Vfx { get => _vfx; set => _vfx = value; }
}
