using System.Numerics;

namespace Quorvel.Engine.Rendering;

public readonly struct CullingParameters
{
    public CullingParameters(Camera camera, Matrix4x4 viewProjection, int cullingMask, Vector3 position)
    {
        Camera = camera;
        ViewProjection = viewProjection;
        CullingMask = cullingMask;
        Position = position;
    }

    public Camera? Camera { get; }
    public Matrix4x4 ViewProjection { get; }
    public int CullingMask { get; }
    public Vector3 Position { get; }
}
