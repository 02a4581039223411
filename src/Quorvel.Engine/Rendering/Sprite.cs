using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, a pixels-per-unit scale and slicing borders.</summary>
public sealed class Sprite : Asset
{
    Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivotPixels;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivotNormalized, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, new Vector2(rect.Width * pivotNormalized.X, rect.Height * pivotNormalized.Y), pixelsPerUnit <= 0 ? 100f : pixelsPerUnit, border);

    public Texture2D Texture { get; }
    /// <summary>Pixels of the texture.</summary>
    public Rect Rect { get; }
    /// <summary>Pixels from the rect's bottom-left.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Left, bottom, right, top in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture coordinates of the rect: min in xy, max in zw.</summary>
    public Vector4 UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, (Rect.X + Rect.Width) / Texture.Width, (Rect.Y + Rect.Height) / Texture.Height);

    Mesh? _quad;

    /// <summary>
    /// The rectangle in local units around the pivot (x right, y up, at z 0) with the rect's texture coordinates:
    /// made once and shared by every sprite renderer that shows this sprite.
    /// </summary>
    public Mesh Quad => _quad.IsAlive() ? _quad! : _quad = BuildQuad();

    Mesh BuildQuad()
    {
        var min = -Pivot / PixelsPerUnit;
        var max = (new Vector2(Rect.Width, Rect.Height) - Pivot) / PixelsPerUnit;
        var uv = UvRect;
        var mesh = new Mesh(Name)
        {
            Vertices = [new(min.X, min.Y, 0f), new(max.X, min.Y, 0f), new(max.X, max.Y, 0f), new(min.X, max.Y, 0f)],
        };
        mesh.UV = [new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.Z, uv.W), new(uv.X, uv.W)];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.Colors = [Color.White, Color.White, Color.White, Color.White];
        // Counter-clockwise as a camera looking along +z sees it.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    public Bounds Bounds
    {
        get
        {
            var size = new Vector2(Rect.Width, Rect.Height);
            var center = (size / 2f - Pivot) / PixelsPerUnit;
            return new Bounds(new Vector3(center, 0f), new Vector3(size / PixelsPerUnit, 0f));
        }
    }
}
