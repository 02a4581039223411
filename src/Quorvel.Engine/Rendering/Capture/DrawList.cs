using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering.Capture;

// The parts of one captured frame share this file: they only exist to be written and read together.

/// <summary>
/// One frame's draw list as the back end received it, with the meshes, textures and render targets it used, so a
/// program of its own can draw the same frame (the window's cost measured against a bare replay).
/// </summary>
public sealed class DrawList
{
    /// <summary>The frame's render resolution and the multisampling of its target.</summary>
    public int Width, Height, Samples;
    public readonly List<DrawListMesh> Meshes = new();
    public readonly List<DrawListTexture> Textures = new();
    public readonly List<DrawListCommand> Commands = new();
    /// <summary>
    /// Drawn once before the frame's commands: the depth maps (the sun's shadow map) as a frame drew them whole,
    /// since the frame itself may draw a kept map again only where something changed.
    /// </summary>
    public readonly List<DrawListCommand> Prelude = new();
}

/// <summary>A mesh's vertex streams and each sub-mesh's triangle indices.</summary>
public sealed class DrawListMesh
{
    public string Name = string.Empty;
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] UV = Array.Empty<Vector2>();
    public Color32[] Colors = Array.Empty<Color32>();
    /// <summary>Static scenery's baked light, as the lit shader reads it.</summary>
    public Vector4[] Tangents = Array.Empty<Vector4>();
    /// <summary>A rigid skin's bone per vertex (empty when not skinned).</summary>
    public float[] Bones = Array.Empty<float>();
    public readonly List<int[]> SubMeshes = new();
}

public enum DrawListTextureKind : byte { Image = 0, ColorTarget = 1, DepthTarget = 2 }

/// <summary>A picture (with its pixels) or a render target (its size and kind only).</summary>
public sealed class DrawListTexture
{
    public DrawListTextureKind Kind;
    public int Width, Height;
    public bool Point;
    public bool Repeat;
    public Color32[] Pixels = Array.Empty<Color32>();
}

/// <summary>What a draw's shader costs, as a bare replay draws it: a lit surface, a flat one, or depth only.</summary>
public enum DrawListShaderClass : byte { Unlit = 0, Lit = 1, Depth = 2 }

[Flags]
public enum DrawListDrawFlags : byte
{
    None = 0,
    Skinned = 1,
    BakedAmbient = 2,
    ScreenSpace = 4,
    DepthTest = 8,
    DepthWrite = 16,
    /// <summary>The lit shader's cheap kind: no quadratic ambient, no rim.</summary>
    CheapLighting = 32,
    /// <summary>The lit shader's filtered shadow kind (four bilinear taps).</summary>
    SoftShadows = 64,
}

public enum DrawListCommandKind : byte { Clear = 0, Viewport = 1, ViewProjection = 2, Target = 3, Draw = 4, Blit = 5 }

/// <summary>
/// One command. Clear: colour, flags, scissor (of some size: only inside it). Viewport: rect. ViewProjection: view, projection, flag = unmirrored.
/// Target: texture (−1: the frame). Draw: the rest. Blit: texture into target (−1: the frame).
/// </summary>
public struct DrawListCommand
{
    public DrawListCommandKind Kind;
    public bool ClearColor, ClearDepth, Flag;
    public Color Color;
    public Rect Rect;
    public Matrix4x4 Matrix, Projection;
    public int Mesh, SubMesh;
    public int Texture = -1, ShadowMap = -1, Target = -1;
    public DrawListShaderClass Shader;
    public DrawListDrawFlags Flags;
    public CullMode Cull;
    public BlendMode Blend;
    public byte ColorMask;
    public Rect Scissor;
    /// <summary>Per-instance model matrices (empty: one draw with <see cref="Matrix"/>).</summary>
    public Matrix4x4[] Instances = Array.Empty<Matrix4x4>();
    /// <summary>Three rows per bone of a skinned draw.</summary>
    public Vector4[] BoneRows = Array.Empty<Vector4>();
    /// <summary>World to shadow-map texture space, for lit draws.</summary>
    public Matrix4x4 ShadowDecode;
    public Vector4 LightDirection, LightColor;

    public DrawListCommand() { }
}
