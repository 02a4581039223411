using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The eye on a 3D frame without a GPU: what the last recorded frame drew through one camera, read back at screen
/// points from the draws it sent (their meshes, model matrices, view and projection, and the main texture each
/// material or property block bound). A point's colour is the texel of the nearest drawn surface under it, through
/// that surface's texture coordinates, before lighting: so a change of what a material's texture shows where a
/// mesh is drawn is seen as the player would see it change.
/// </summary>
public sealed class DrawnFrame
{
    readonly record struct Drawn(Mesh Mesh, int SubMesh, Matrix4x4 Model, Texture2D? Texture, Color Tint);

    readonly List<Drawn> _draws = new();
    Matrix4x4 _inverseViewProjection;
    float _width, _height;

    public int DrawCount => _draws.Count;

    /// <summary>Reads the last frame's draws that <paramref name="camera"/>'s view and projection drew.</summary>
    public static DrawnFrame Of(RecordingGraphicsBackend backend, Camera camera)
    {
        var frame = new DrawnFrame();
        var wanted = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        Matrix4x4.Invert(wanted, out frame._inverseViewProjection);
        bool through = false;
        foreach (var c in backend.LastFrame)
        {
            switch (c.Kind)
            {
                case GpuCommandKind.FrameStart:
                    frame._width = c.Rect.Width;
                    frame._height = c.Rect.Height;
                    break;
                case GpuCommandKind.SetViewProjection:
                    through = Near(c.Matrix * c.Projection, wanted);
                    break;
                case GpuCommandKind.Draw when through && !c.ScreenSpace && c.Mesh is { } mesh && c.Material is { } material:
                    var texture = (c.Block is not null && c.Block.Values.TryGetTexture(Material.MainTexId, out var t) ? t : material.MainTexture) as Texture2D;
                    var tint = material.GetColor(Material.ColorId);
                    if (c.Instances is { } instances)
                        for (int i = 0; i < Math.Min(c.InstanceCount, instances.Length); i++) frame._draws.Add(new Drawn(mesh, c.SubMesh, instances[i], texture, tint));
                    else frame._draws.Add(new Drawn(mesh, c.SubMesh, c.Matrix, texture, tint));
                    break;
            }
        }
        return frame;
    }

    static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int k = 0; k < 4; k++)
                if (MathF.Abs(a[r, k] - b[r, k]) > 1e-4f) return false;
        return true;
    }

    /// <summary>The colour drawn at a screen point (y up, as the camera's screen points), or none where nothing was drawn.</summary>
    public Color? ColorAt(Vector2 screen) => Hit(screen) is { } hit ? hit.Color : null;

    /// <summary>The mesh drawn nearest at a screen point, or none.</summary>
    public string? MeshAt(Vector2 screen) => Hit(screen)?.Mesh;

    (Color Color, string Mesh)? Hit(Vector2 screen)
    {
        float nx = screen.X / _width * 2f - 1f, ny = screen.Y / _height * 2f - 1f;
        var near = Unproject(new Vector4(nx, ny, -1f, 1f));
        var far = Unproject(new Vector4(nx, ny, 1f, 1f));
        var direction = Vector3.Normalize(far - near);
        float best = float.PositiveInfinity;
        (Color, string)? found = null;
        foreach (var d in _draws)
        {
            var vertices = d.Mesh.Vertices;
            var indices = d.Mesh.Indices;
            if (d.SubMesh >= d.Mesh.SubMeshCount) continue;
            var sub = d.Mesh.GetSubMesh(d.SubMesh);
            if (sub.Topology != MeshTopology.Triangles) continue;
            for (int i = sub.IndexStart; i + 2 < sub.IndexStart + sub.IndexCount; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var pa = Vector3.Transform(vertices[a], d.Model);
                var pb = Vector3.Transform(vertices[b], d.Model);
                var pc = Vector3.Transform(vertices[c], d.Model);
                if (!Intersect(near, direction, pa, pb, pc, out float t, out float u, out float v) || t >= best) continue;
                best = t;
                found = (Shade(d, a, b, c, 1f - u - v, u, v), d.Mesh.Name);
            }
        }
        return found;
    }

    static Color Shade(in Drawn d, int a, int b, int c, float wa, float wb, float wc)
    {
        var colour = d.Tint;
        var colours = d.Mesh.Colors;
        if (colours.Length == d.Mesh.VertexCount)
            colour *= colours[a] * wa + colours[b] * wb + colours[c] * wc;
        var uvs = d.Mesh.UV;
        if (d.Texture is { } texture && uvs.Length == d.Mesh.VertexCount)
        {
            var uv = uvs[a] * wa + uvs[b] * wb + uvs[c] * wc;
            int x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1), y = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
            colour *= (Color)texture.Pixels32[x + texture.Width * y];
        }
        return colour;
    }

    Vector3 Unproject(Vector4 ndc)
    {
        var p = Vector4.Transform(ndc, _inverseViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    // Both faces count: what is drawn from behind is culled, but nothing here is seen from behind.
    static bool Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = origin - a;
        u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(direction, q) / det;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) / det;
        return t > 0f;
    }
}
