/*
 * Builds the engine's default textures, shaders and materials on first access and keeps them in
 * static fields, so later reads share one instance. A material property pulls in its shader
 * property, which calls Make with GLSL text from BuiltinShaderSources and a fixed render state.
 * Find leads names to those same cached shaders, while Lit returns a new material on each call.
 * Reset empties the cache, and the next access builds afresh.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>Engine assets made in code at start-up: plain textures and the built-in shaders and materials.</summary>
public static class Builtins
{
    /// <summary>
    /// Find uses these names as switch patterns, so they must stay compile-time constants and
    /// distinct from each other.
    /// </summary>
    public const string LitShaderName = "Quorvel/Lit";
    public const string UnlitShaderName = "Quorvel/Unlit";
    public const string LitInstancedShaderName = "Quorvel/LitInstanced";
    public const string UiShaderName = "UI/Default";
    public const string TextShaderName = "UI/Text";
    public const string SpriteShaderName = "Sprites/Default";
    public const string ErrorShaderName = "Hidden/InternalErrorShader";

    static Texture2D? s_white, s_black, s_grey;
    static Shader? s_litInstanced;
    static Shader? s_lit, s_unlit, s_ui, s_text, s_sprite, s_error;
    static Material? s_uiMaterial, s_textMaterial, s_litMaterial, s_spriteMaterial;

    public static Texture2D WhiteTexture => s_white ??= Solid("White", Color.White);
    public static Texture2D BlackTexture => s_black ??= Solid("Black", Color.Black);
    public static Texture2D GreyTexture => s_grey ??= Solid("Grey", Color.Grey);

    public static Shader LitShader => s_lit ??= Make(LitShaderName, BuiltinShaderSources.LitVertex, BuiltinShaderSources.LitFragment, Shader.QueueGeometry, BlendMode.Off, CullMode.Back, depthWrite: true);
    /// <summary>
    /// Shares LitFragment with LitShader, so a lighting change there reaches both; only the vertex
    /// stage differs.
    /// </summary>
    public static Shader LitInstancedShader => s_litInstanced ??= Make(LitInstancedShaderName, BuiltinShaderSources.LitInstancedVertex, BuiltinShaderSources.LitFragment, Shader.QueueGeometry, BlendMode.Off, CullMode.Back, depthWrite: true);
    public static Shader UnlitShader => s_unlit ??= Make(UnlitShaderName, BuiltinShaderSources.UnlitVertex, BuiltinShaderSources.UnlitFragment, Shader.QueueGeometry, BlendMode.Off, CullMode.Back, depthWrite: true);
    /// <summary>
    /// Uses the same GLSL as UnlitShader; only the state differs: transparent queue, alpha
    /// blending, both faces drawn and no depth writes.
    /// </summary>
    public static Shader UiShader => s_ui ??= Make(UiShaderName, BuiltinShaderSources.UnlitVertex, BuiltinShaderSources.UnlitFragment, Shader.QueueTransparent, BlendMode.Alpha, CullMode.Off, depthWrite: false);
    public static Shader TextShader => s_text ??= Make(TextShaderName, BuiltinShaderSources.UnlitVertex, BuiltinShaderSources.TextFragment, Shader.QueueTransparent, BlendMode.Alpha, CullMode.Off, depthWrite: false);
    public static Shader SpriteShader => s_sprite ??= Make(SpriteShaderName, BuiltinShaderSources.UnlitVertex, BuiltinShaderSources.UnlitFragment, Shader.QueueTransparent, BlendMode.Alpha, CullMode.Off, depthWrite: false);
    /// <summary>
    /// Its fragment stage outputs constant opaque magenta (1, 0, 1), whatever the texture, vertex
    /// colour or _Color.
    /// </summary>
    public static Shader ErrorShader => s_error ??= Make(ErrorShaderName, BuiltinShaderSources.UnlitVertex, BuiltinShaderSources.ErrorFragment, Shader.QueueGeometry, BlendMode.Off, CullMode.Back, depthWrite: true);

    /// <summary>
    /// Tests IsAlive rather than null, so a cached material that was destroyed is replaced on the
    /// next read. The instance is shared: changing its properties affects everything that draws
    /// with it.
    /// </summary>
    public static Material UiMaterial => s_uiMaterial.IsAlive() ? s_uiMaterial : s_uiMaterial = new Material(UiShader) { Name = "Default UI Material" };
    public static Material TextMaterial => s_textMaterial.IsAlive() ? s_textMaterial : s_textMaterial = new Material(TextShader) { Name = "Default Text Material" };
    /// <summary>What a sprite renderer draws with unless it is given a material of its own.</summary>
    public static Material SpriteMaterial => s_spriteMaterial.IsAlive() ? s_spriteMaterial : s_spriteMaterial = new Material(SpriteShader) { Name = "Sprites-Default" };
    public static Material LitMaterial => s_litMaterial.IsAlive() ? s_litMaterial : s_litMaterial = new Material(LitShader) { Name = "Default Lit Material" };

    /// <summary>The built-in shader with this name, made now if needed; none for any other name.</summary>
    public static Shader? Find(string name) => name switch
    {
        LitShaderName => LitShader,
        UnlitShaderName => UnlitShader,
        LitInstancedShaderName => LitInstancedShader,
        UiShaderName => UiShader,
        TextShaderName => TextShader,
        SpriteShaderName => SpriteShader,
        ErrorShaderName => ErrorShader,
        _ => null,
    };

    /// <summary>A lit material of one colour.</summary>
    public static Material Lit(Color color, string? name = null)
    {
        // Not cached, so the caller can recolour the result without touching the shared
        // LitMaterial.
        var m = new Material(LitShader) { Name = name ?? "Lit" };
        m.Color = color;
        return m;
    }

    static Texture2D Solid(string name, Color c)
    {
        var t = new Texture2D(4, 4) { Name = name };
        var px = t.Pixels32;
        for (int i = 0; i < px.Length; i++) px[i] = c;
        // Comes after the loop so that it acts on the finished fill.
        t.Apply();
        return t;
    }

    /// <summary>
    /// Gives each built-in shader a single pass that tests depth; depthWrite false keeps a
    /// transparent surface from hiding what is drawn behind it later.
    /// </summary>
    static Shader Make(string name, string vs, string fs, int queue, BlendMode blend, CullMode cull, bool depthWrite)
    {
        var s = new Shader(name) { RenderQueue = queue };
        var pass = new ShaderPass("Main", vs, fs)
        {
            State = new RenderState { Blend = blend, Cull = cull, DepthWrite = depthWrite, DepthTest = true },
        };
        s.Passes.Add(pass);
        // White is the neutral default: the fragment stages that use _Color multiply by it, so (1,
        // 1, 1, 1) leaves texture times vertex colour unchanged.
        s.Properties.Add(new ShaderProperty("_Color", ShaderPropertyKind.Color, new System.Numerics.Vector4(1, 1, 1, 1)));
        // A texture property has no vector value, so default fills that argument and the texture
        // is given by name.
        s.Properties.Add(new ShaderProperty("_MainTex", ShaderPropertyKind.Texture, default, "White"));
        return s;
    }

    /// <summary>Drops the cached assets (a new engine makes new ones).</summary>
    internal static void Reset()
    {
        s_white = s_black = s_grey = null;
        s_litInstanced = null;
        s_lit = s_unlit = s_ui = s_text = s_sprite = s_error = null;
        // Cleared along with the shaders, since a material left here would go on using the old
        // shader while the shader property made a new one. Only the references are dropped;
        // nothing is destroyed here.
        s_uiMaterial = s_textMaterial = s_litMaterial = s_spriteMaterial = null;
    }
}
