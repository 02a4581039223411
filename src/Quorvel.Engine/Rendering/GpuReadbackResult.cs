/*
 * Carries the outcome of a read-back. GpuReadback passes a full-size pixel array even when reading
 * failed, so check HasError before using Pixels.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>The pixels of a read-back, bottom row first.</summary>
public sealed class GpuReadbackResult
{
    internal GpuReadbackResult(int width, int height, Color32[] pixels, bool hasError)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        HasError = hasError;
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public bool HasError { get; }
}
