using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// The drag surface of the location: a navigation area of its own over which carried objects glide, at the
/// height of <see cref="BaseNavmeshPlane"/>'s origin. One is active at a time.
/// </summary>
public sealed class DragNavmesh : Quorvel.Engine.Core.Behaviour
{
    /// <summary>The navigation area of drag surfaces in the location meshes, and its name.</summary>
    public const int DragArea = 3;
    public const string DragAreaName = "Drag";

    [Serialized] Transform? _baseNavmeshPlane;

    static DragNavmesh? s_currentDragNavmesh;
    static float s_currentDragNavmeshHeight;

    public Transform? BaseNavmeshPlane
    {
        get => _baseNavmeshPlane;
        set => _baseNavmeshPlane = value;
    }

    public static DragNavmesh? Current => s_currentDragNavmesh.IsAlive() ? s_currentDragNavmesh : null;

    /// <summary>The height of the active drag surface; asserted when the scene has none (the last height stays).</summary>
    public static float CurrentDragNavmeshHeight
    {
        get
        {
            Log.Assert(s_currentDragNavmesh.IsAlive(), "Scene doesn't contain DragNavmesh component, check prefab");
            return s_currentDragNavmeshHeight;
        }
    }

    protected override void OnStart()
    {
        Log.Assert(!s_currentDragNavmesh.IsAlive() || ReferenceEquals(s_currentDragNavmesh, this), "Another DragNavmesh is already active");
        s_currentDragNavmesh = this;
        s_currentDragNavmeshHeight = (_baseNavmeshPlane ?? Transform).Position.Y;
    }

    protected override void OnDestroyed()
    {
        Log.Assert(ReferenceEquals(s_currentDragNavmesh, this), "Destroyed DragNavmesh is not the active one");
        if (ReferenceEquals(s_currentDragNavmesh, this)) s_currentDragNavmesh = null;
    }

    internal static void ResetForTests()
    {
        s_currentDragNavmesh = null;
        s_currentDragNavmeshHeight = 0f;
    }
}
