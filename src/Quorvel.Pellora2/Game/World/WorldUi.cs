using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Pellora2.Game.World;

/// <summary>Makes the canvas on the same object the world-space canvas (floating character UI lives under it).</summary>
public sealed class WorldUi : WorldContextItem
{
    public override void Register(WorldContext context) => context.WorldSpaceUiCanvas = GetComponent<Canvas>();
    public override void Unregister(WorldContext context) => context.WorldSpaceUiCanvas = null;
}
