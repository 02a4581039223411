using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The flat-colour shaders that write the mow mask, one per set of channels: the first channel holds where the
/// lawn is mowed (the cutter's disc adds to it), the second where the grass bends around the mower (redrawn every
/// frame), and the full one fills or clears the whole mask. Made with the lawn's types, before bundles load, so the
/// content's materials find them by name.
/// </summary>
public static class LawnMaskShaders
{
    public const string CoverageName = "Pellora/Lawn/MaskCoverage";
    public const string BendName = "Pellora/Lawn/MaskBend";
    public const string FullName = "Pellora/Lawn/MaskFull";

    /// <summary>The layer only the level cameras draw: the cutter's and the bend's discs.</summary>
    public const int MaskLayer = 28;
    public const string MaskLayerName = "LawnMowMask";

    static Shader? s_coverage, s_bend, s_full;
    static Material? s_fill, s_clear, s_bendClear;

    public static Shader Coverage => s_coverage.IsAlive() ? s_coverage! : s_coverage = Make(CoverageName, 1);
    public static Shader Bend => s_bend.IsAlive() ? s_bend! : s_bend = Make(BendName, 2);
    public static Shader Full => s_full.IsAlive() ? s_full! : s_full = Make(FullName, 0xF);

    /// <summary>The unmowed lawn: nothing mowed, nothing bent.</summary>
    public static Material FillMaterial => s_fill.IsAlive() ? s_fill! : s_fill = Solid(Full, "Lawn Mask Fill", new Color(0f, 0f, 0f, 1f));

    /// <summary>Everything mowed.</summary>
    public static Material ClearMaterial => s_clear.IsAlive() ? s_clear! : s_clear = Solid(Full, "Lawn Mask Clear", new Color(1f, 0f, 0f, 1f));

    /// <summary>Wipes the bend channel and keeps the mowed one (blitted every frame before the level camera draws).</summary>
    public static Material BendClearMaterial => s_bendClear.IsAlive() ? s_bendClear! : s_bendClear = Solid(Bend, "Lawn Mask Bend Clear", new Color(0f, 0f, 0f, 1f));

    public static void Register()
    {
        if (Layers.NameToIndex(MaskLayerName) < 0) Layers.Define(MaskLayer, MaskLayerName);
        _ = Coverage;
        _ = Bend;
        _ = Full;
    }

    static Material Solid(Shader shader, string name, Color color) => new(shader) { Name = name, Color = color };

    static Shader Make(string name, int colorMask)
    {
        var s = new Shader(name) { RenderQueue = Shader.QueueGeometry };
        s.Passes.Add(new ShaderPass("Mask", Vertex, Fragment)
        {
            State = new RenderState { Blend = BlendMode.Off, Cull = CullMode.Off, DepthWrite = false, DepthTest = false, ColorMask = colorMask },
        });
        s.Properties.Add(new ShaderProperty("_Color", ShaderPropertyKind.Color, Vector4.One));
        return s;
    }

    const string Vertex = @"
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;
void main()
{
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    const string Fragment = @"
in vec4 fragColor;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    finalColor = fragColor * _Color;
}";

    /// <summary>
    /// A flat disc of radius 1 in the ground plane, as a fan: the centre takes <paramref name="centre"/> and the rim
    /// <paramref name="rim"/> (the bend's disc fades out towards its edge).
    /// </summary>
    public static Mesh Disc(string name, Color centre, Color rim, int segments = 24)
    {
        var vertices = new Vector3[segments + 1];
        var colors = new Color[segments + 1];
        var indices = new int[segments * 3];
        vertices[0] = Vector3.Zero;
        colors[0] = centre;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            colors[i + 1] = rim;
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = (i + 1) % segments + 1;
        }
        var mesh = new Mesh(name) { Vertices = vertices, Colors = colors };
        mesh.SetTriangles(indices, 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
