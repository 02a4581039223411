/*
 * Turns the list's meshes and textures into GPU objects, keeping the list's own indices so that a
 * command's index works unchanged. The constructor does all the uploading: Upload makes one raylib
 * mesh per submesh, and DepthTarget builds framebuffers whose depth can be sampled. A render
 * target appears both in Targets, for drawing into, and in Textures, for reading from. It needs an
 * open window, and Dispose must run before that window closes.
 */
using System.Numerics;
using Quorvel.Engine.Rendering.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellora2.DrawReplay;

/// <summary>The list's meshes, pictures and render targets made on the GPU once, before the timed frames.</summary>
sealed unsafe class ReplayResources : IDisposable
{
    /// <summary>
    /// Indexed by mesh, then submesh. A part that could not be uploaded keeps VaoId 0, which
    /// drawing and disposal both check.
    /// </summary>
    public readonly Mesh[][] Meshes;
    /// <summary>
    /// For a render target, this is the attachment that gets sampled: colour for a colour target,
    /// depth for a depth target. The target owns it.
    /// </summary>
    public readonly Texture2D[] Textures;
    /// <summary>
    /// Null where the list's entry is a plain image, so the two arrays always have the same length.
    /// </summary>
    public readonly RenderTexture2D?[] Targets;
    public readonly Texture2D White;

    public ReplayResources(DrawList list)
    {
        Meshes = new Mesh[list.Meshes.Count][];
        for (int i = 0; i < list.Meshes.Count; i++) Meshes[i] = Upload(list.Meshes[i]);
        Textures = new Texture2D[list.Textures.Count];
        Targets = new RenderTexture2D?[list.Textures.Count];
        for (int i = 0; i < list.Textures.Count; i++)
        {
            var t = list.Textures[i];
            switch (t.Kind)
            {
                case DrawListTextureKind.Image:
                    // The pixels are pinned only while raylib copies them to the GPU. The image
                    // points at managed memory, so it must not be passed to UnloadImage.
                    fixed (Quorvel.Engine.Maths.Color32* p = t.Pixels)
                    {
                        var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                        // A 4x4 picture needs exactly 16 pixels. On a mismatch the texture keeps
                        // Id 0 and the renderer draws with White instead.
                        Textures[i] = t.Pixels.Length == t.Width * t.Height ? RL.LoadTextureFromImage(image) : default;
                    }
                    RL.SetTextureFilter(Textures[i], t.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                    RL.SetTextureWrap(Textures[i], t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                    break;
                case DrawListTextureKind.ColorTarget:
                {
                    var rt = RL.LoadRenderTexture(t.Width, t.Height);
                    RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
                    Targets[i] = rt;
                    Textures[i] = rt.Texture;
                    break;
                }
                case DrawListTextureKind.DepthTarget:
                {
                    var rt = DepthTarget(t.Width, t.Height);
                    // Sampled as the game samples its shadow map (filtered, clamped at the edges).
                    if (!t.Point) RL.SetTextureFilter(rt.Depth, TextureFilter.Bilinear);
                    RL.SetTextureWrap(rt.Depth, TextureWrap.Clamp);
                    Targets[i] = rt;
                    Textures[i] = rt.Depth;
                    break;
                }
            }
        }
        var white = RL.GenImageColor(1, 1, Color.White);
        White = RL.LoadTextureFromImage(white);
        RL.UnloadImage(white);
    }

    /// <summary>
    /// Gives each submesh its own full copy of the vertices with just its own indices, since a
    /// raylib mesh has a single index list.
    /// </summary>
    static Mesh[] Upload(DrawListMesh m)
    {
        var parts = new Mesh[m.SubMeshes.Count];
        int n = m.Vertices.Length;
        for (int s = 0; s < parts.Length; s++)
        {
            var indices = m.SubMeshes[s];
            var rl = new Mesh(n, indices.Length / 3);
            // Indices are 16-bit, so a mesh of more than 65535 vertices is left out. Nothing has
            // been allocated for the part yet, so there is nothing to free.
            if (n == 0 || indices.Length < 3 || n > ushort.MaxValue) { parts[s] = rl; continue; }
            rl.AllocVertices();
            rl.AllocTexCoords();
            rl.AllocNormals();
            rl.AllocColors();
            rl.AllocIndices();
            m.Vertices.AsSpan().CopyTo(new Span<Vector3>(rl.Vertices, n));
            if (m.UV.Length == n) m.UV.AsSpan().CopyTo(new Span<Vector2>(rl.TexCoords, n));
            // Optional streams are used only when they have one entry per vertex. Missing normals
            // point up, and missing colours are white, which leaves the shader's product
            // unchanged.
            if (m.Normals.Length == n) m.Normals.AsSpan().CopyTo(new Span<Vector3>(rl.Normals, n)); else new Span<Vector3>(rl.Normals, n).Fill(Vector3.UnitY);
            var colors = new Span<Quorvel.Engine.Maths.Color32>(rl.Colors, n);
            if (m.Colors.Length == n) m.Colors.AsSpan().CopyTo(colors); else colors.Fill(new Quorvel.Engine.Maths.Color32(255, 255, 255, 255));
            // The baked-ambient shader variant reads its ambient colour from the tangent's first
            // three components.
            if (m.Tangents.Length == n)
            {
                rl.AllocTangents();
                m.Tangents.AsSpan().CopyTo(new Span<Vector4>(rl.Tangents, n));
            }
            // The bone index travels in the second texture coordinate's x, where the skinned
            // vertex shader rounds it and multiplies by three to find the bone's first row.
            if (m.Bones.Length == n)
            {
                rl.AllocTexCoords2();
                var bones = new Span<Vector2>(rl.TexCoords2, n);
                for (int i = 0; i < n; i++) bones[i] = new Vector2(m.Bones[i], 1f);
            }
            // Rounded down to whole triangles: 8 indices give 2 triangles, so 6 are copied. This
            // matches the triangle count given to the constructor.
            var idx = new Span<ushort>(rl.Indices, indices.Length / 3 * 3);
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)indices[i];
            // Creates the vertex array and sets VaoId, which marks the part as drawable; false
            // asks for static buffers.
            RL.UploadMesh(ref rl, false);
            parts[s] = rl;
        }
        return parts;
    }

    // As the game's back end makes a shadow map: a sampled depth texture beside a colour attachment.
    static RenderTexture2D DepthTarget(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // False asks for a texture and not a renderbuffer, because the lit shader has to read the
        // depth back.
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(framebuffer);
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    public void Dispose()
    {
        foreach (var parts in Meshes)
            foreach (var p in parts)
                if (p.VaoId != 0) RL.UnloadMesh(p);
        for (int i = 0; i < Textures.Length; i++)
        {
            // Unloading a render target also frees its attachments, and Textures[i] is one of
            // them, so the else keeps it from being freed twice.
            if (Targets[i] is { } rt) RL.UnloadRenderTexture(rt);
            else if (Textures[i].Id != 0) RL.UnloadTexture(Textures[i]);
        }
        RL.UnloadTexture(White);
    }
}
