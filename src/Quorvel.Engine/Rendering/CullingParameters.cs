using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// What a camera culls with: its view, its layers and where it stands, and the options a pipeline may narrow
/// before culling (what per-object lists to build, how many lights to consider).
/// </summary>
public struct CullingParameters
{
    public CullingParameters(Camera camera, Matrix4x4 viewProjection, int cullingMask, Vector3 position)
    {
        Camera = camera;
        ViewProjection = viewProjection;
        CullingMask = cullingMask;
        Position = position;
        CullingOptions = CullingOptions.NeedsLighting | CullingOptions.NeedsReflectionProbes;
        MaximumVisibleLights = -1;
    }

    public Camera? Camera { get; }
    public Matrix4x4 ViewProjection { get; }
    public int CullingMask { get; }
    public Vector3 Position { get; }

    /// <summary>What the culling also works out per object; a camera asks for lights and reflection probes.</summary>
    public CullingOptions CullingOptions { get; set; }

    /// <summary>How many visible lights the culling keeps; -1 for no limit.</summary>
    public int MaximumVisibleLights { get; set; }
}
