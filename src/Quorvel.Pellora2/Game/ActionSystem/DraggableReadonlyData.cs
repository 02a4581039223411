using Quorvel.Engine;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>Marks a draggable object; the behaviour puts its gesture receiver on the colliders' object.</summary>
public sealed class DraggableReadonlyData : ActionObjectReadonlyData
{
    [Serialized] SceneObject? _collidersTransform;

    public SceneObject? CollidersTransform
    {
        get => _collidersTransform;
        set => _collidersTransform = value;
    }
}
