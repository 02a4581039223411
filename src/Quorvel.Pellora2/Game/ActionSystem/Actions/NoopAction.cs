using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem.Actions;

/// <summary>The idle action of one scheduler layer: never finishes, does nothing.</summary>
public sealed class NoopAction : BaseAction
{
    [Serialized] int _layerIndex;

    public void SetLayerIndex(int index)
    {
        Log.Assert(_layerIndex == 0, "Dont reuse noop actions for multiple layers (each layer needs its own instance)");
        _layerIndex = index;
    }

    public override int GetLayer() => _layerIndex;
}
