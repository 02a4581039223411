using System.Numerics;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// The brush stamp for one mesh drawn in texture space: each covered texel finds its point in the world from the
/// triangle's corners, sees where that point falls on the brush (a square of the brush's size, facing along the
/// brush's forward axis) and moves the painted value towards the brush colour by the stamp, masked.
/// </summary>
public struct TextureSpacePainter : ITexelVisitor
{
    public float[] Values;
    public float[] Mask;
    public float[] Brush;
    public int BrushWidth, BrushHeight;
    public Vector2 BrushSize;
    public float Opacity, Color, Depth;
    public Vector3 BrushPosition;
    public Quaternion InverseRotation;
    public Vector3 A, B, C;

    public void Visit(int index, Vector3 weights)
    {
        var world = A * weights.X + B * weights.Y + C * weights.Z;
        var local = Vector3.Transform(world - BrushPosition, InverseRotation);
        // Only the surface near the brush takes paint, not a far side the brush square happens to line up with.
        if (MathF.Abs(local.Z) > Depth) return;
        float u = local.X / BrushSize.X + 0.5f, v = local.Y / BrushSize.Y + 0.5f;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f) return;
        float stamp = Brush[(int)(u * BrushWidth) + BrushWidth * (int)(v * BrushHeight)] * Opacity * Mask[index];
        Values[index] += (Color - Values[index]) * stamp;
    }
}

/// <summary>Marks the texels a mesh's texture layout covers.</summary>
public struct IslandMarker : ITexelVisitor
{
    public float[] Islands;

    public void Visit(int index, Vector3 weights) => Islands[index] = 1f;
}
