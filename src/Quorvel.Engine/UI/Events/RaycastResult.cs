using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Engine.UI.Events;

/// <summary>What a pointer hit: the graphic's object, where on the screen and in the world, and through which canvas.</summary>
public readonly record struct RaycastResult(SceneObject? Object, Graphic? Graphic, Canvas? Canvas, Camera? EventCamera,
    Vector2 ScreenPosition, Vector3 WorldPosition, float Distance)
{
    public bool IsValid => Object is not null && Object.IsAlive();
}
