/*
 * Plays recorded draw commands back through raylib, one after another. DrawPrelude and DrawFrame
 * bind the frame surface and hand their commands to Run, which sends them on to Clear, Draw and
 * Blit or sets state directly. The camera, the winding and the bound target last from one command
 * to later ones, so list order matters. Commands name meshes, textures and targets by index into
 * ReplayResources, and ReplayShaders picks the program from the draw's flags. A window must be
 * open before construction and stay open until Dispose, and the prelude has to run before the
 * first frame.
 */
using System.Numerics;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Pellora2.DrawReplay;

/// <summary>
/// Draws a captured frame with the library's own calls: the same targets (the multisampled frame surface, the shadow
/// map), meshes, states and draws as the game's back end ran, with the replay's minimal shaders and only the few
/// uniforms they read, then shows the frame scaled to the window as the game does.
/// </summary>
sealed unsafe class ReplayRenderer : IDisposable
{
    readonly DrawList _list;
    readonly ReplayResources _resources;
    readonly ReplayShaders _shaders = new();
    readonly RenderTexture2D _frame;
    /// <summary>
    /// Null when the list asks for fewer than two samples; drawing then goes straight into _frame
    /// and no resolve is needed.
    /// </summary>
    readonly MultisampleTarget? _multisample;
    RlMaterial _material;
    /// <summary>
    /// Set by a ViewProjection command and used by the draws after it. They are kept as recorded
    /// and transposed only when handed to raylib.
    /// </summary>
    Matrix4x4 _view = Matrix4x4.Identity, _projection = Matrix4x4.Identity;
    bool _swapWinding, _screenSpace;
    /// <summary>
    /// Scratch space for transposed instance matrices, reused between draws so that a frame
    /// allocates only when a draw needs more room than before.
    /// </summary>
    Matrix4x4[] _instances = new Matrix4x4[64];

    public ReplayRenderer(DrawList list, ReplayResources resources)
    {
        _list = list;
        _resources = resources;
        _frame = RL.LoadRenderTexture(list.Width, list.Height);
        RL.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
        if (list.Samples >= 2) _multisample = MultisampleTarget.Create(GlFunctions.Load(), list.Width, list.Height, list.Samples);
        _material = RL.LoadMaterialDefault();
    }

    /// <summary>
    /// What a negative or non-target index in a command means: the multisampled surface if there is
    /// one, else _frame itself.
    /// </summary>
    RenderTexture2D FrameSurface => _multisample?.AsRenderTexture ?? _frame;

    /// <summary>Draws the list's prelude (the depth maps as drawn whole before the frame); once, before the frames.</summary>
    public void DrawPrelude()
    {
        if (_list.Prelude.Count == 0) return;
        RL.BeginTextureMode(FrameSurface);
        Run(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_list.Prelude));
        RL.EndTextureMode();
    }

    /// <summary>
    /// Renders the list into the frame surface, then copies that to the window. A non-null
    /// screenshot path also saves the window's picture, at the window's size and not the list's.
    /// </summary>
    public void DrawFrame(string? screenshot = null)
    {
        RL.BeginTextureMode(FrameSurface);
        // The last draw of the previous frame may have left depth writes or the depth test off and
        // a smaller viewport. OpenGL clears obey the depth mask and the scissor, so both are reset
        // before ClearBackground.
        Rlgl.Viewport(0, 0, _list.Width, _list.Height);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.DisableScissorTest();
        RL.ClearBackground(new Color(0, 0, 0, 255));
        Run(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_list.Commands));
        RL.EndTextureMode();
        // The resolve has to come before the copy below, which samples _frame and would otherwise
        // show none of this frame's multisampled drawing.
        _multisample?.ResolveInto(_frame);
        RL.BeginDrawing();
        RL.ClearBackground(new Color(0, 0, 0, 255));
        // With blending off, whatever alpha the frame ended up with cannot darken the copy. raylib
        // batches the quad, so the batch is flushed before blending comes back on; otherwise the
        // quad would be drawn with it enabled.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        RL.DrawTexturePro(_frame.Texture, new Rectangle(0, 0, _list.Width, -_list.Height), new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // Read after the flush and before EndDrawing swaps the buffers, while the finished picture
        // is still in the back buffer.
        if (screenshot is not null)
        {
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshot);
            RL.UnloadImage(image);
        }
        // Swaps the buffers and waits out the target frame rate, so a time measured around
        // DrawFrame includes that wait.
        RL.EndDrawing();
    }

    void Run(ReadOnlySpan<DrawListCommand> commands)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawListCommandKind.Clear: Clear(c); break;
                case DrawListCommandKind.Viewport:
                    // Sizes are cut to whole pixels and kept at 1 or more: a width of 0.4 becomes
                    // 0 and then 1.
                    Rlgl.Viewport((int)c.Rect.X, (int)c.Rect.Y, Math.Max(1, (int)c.Rect.Width), Math.Max(1, (int)c.Rect.Height));
                    break;
                case DrawListCommandKind.ViewProjection:
                    _view = c.Matrix;
                    _projection = c.Projection;
                    _swapWinding = c.Flag;
                    _screenSpace = (c.Flags & DrawListDrawFlags.ScreenSpace) != 0;
                    break;
                case DrawListCommandKind.Target:
                    // BeginTextureMode also sets the viewport to the whole target, so a recorded
                    // viewport counts only if it comes after the target change.
                    RL.EndTextureMode();
                    RL.BeginTextureMode(c.Target >= 0 && _resources.Targets[c.Target] is { } rt ? rt : FrameSurface);
                    break;
                case DrawListCommandKind.Draw: Draw(c); break;
                case DrawListCommandKind.Blit: Blit(c); break;
            }
        }
    }

    /// <summary>
    /// Clears the bound target, within the command's scissor if its width and height are both
    /// positive. Depth writes are turned on first because a depth clear does nothing while they are
    /// masked.
    /// </summary>
    static void Clear(in DrawListCommand c)
    {
        Rlgl.EnableDepthMask();
        Rlgl.DisableScissorTest();
        bool scissor = c.Scissor.Width > 0 && c.Scissor.Height > 0;
        if (scissor)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)c.Scissor.X, (int)c.Scissor.Y, (int)c.Scissor.Width, (int)c.Scissor.Height);
        }
        // ClearScreenBuffers clears colour and depth together, so a colour clear takes depth with
        // it. For depth alone, colour writes are masked during the call and opened again
        // afterwards.
        if (c.ClearColor)
        {
            Rlgl.ClearColor(Byte(c.Color.R), Byte(c.Color.G), Byte(c.Color.B), Byte(c.Color.A));
            Rlgl.ClearScreenBuffers();
        }
        else if (c.ClearDepth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (scissor) Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Sets depth, culling and blending afresh for each draw, so those need no restoring. Scissor
    /// and colour mask are touched only when the command uses them, and are therefore put back at
    /// the end.
    /// </summary>
    void Draw(in DrawListCommand c)
    {
        var part = _resources.Meshes[c.Mesh][c.SubMesh];
        // Upload leaves a part without a vertex array when it has no vertices, under three indices
        // or too many vertices for 16-bit indices; such a part is skipped.
        if (part.VaoId == 0) return;
        bool instanced = c.Instances.Length > 0;
        var shader = _shaders.For(c.Shader, c.Flags, instanced);

        bool screenSpace = _screenSpace || (c.Flags & DrawListDrawFlags.ScreenSpace) != 0;
        // Screen-space draws neither test nor write depth, whatever their own flags say.
        if (screenSpace || (c.Flags & DrawListDrawFlags.DepthTest) == 0) Rlgl.DisableDepthTest(); else Rlgl.EnableDepthTest();
        if (!screenSpace && (c.Flags & DrawListDrawFlags.DepthWrite) != 0) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        if (c.Cull == CullMode.Off) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // rlgl takes 1 for back faces and 0 for front faces. With swapped winding the two
            // trade places: CullMode.Back then passes 0.
            bool back = c.Cull == CullMode.Back;
            if (_swapWinding) back = !back;
            Rlgl.SetCullFace(back ? 1 : 0);
        }
        // What a plain program does: opaque surfaces are written, not blended.
        switch (c.Blend)
        {
            case Quorvel.Engine.Rendering.BlendMode.Off: Rlgl.DisableColorBlend(); break;
            case Quorvel.Engine.Rendering.BlendMode.Additive: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive); break;
            case Quorvel.Engine.Rendering.BlendMode.Premultiplied: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply); break;
            default: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha); break;
        }
        // Bits 1, 2, 4 and 8 open red, green, blue and alpha. A mask of 7 writes colour and leaves
        // the target's alpha alone.
        if (c.ColorMask != 0xF) Rlgl.ColorMask((c.ColorMask & 1) != 0, (c.ColorMask & 2) != 0, (c.ColorMask & 4) != 0, (c.ColorMask & 8) != 0);
        if (c.Scissor.Width > 0 && c.Scissor.Height > 0)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)c.Scissor.X, (int)c.Scissor.Y, (int)c.Scissor.Width, (int)c.Scissor.Height);
        }

        // System.Numerics keeps a translation in the fourth row, raylib's matrix in the fourth
        // column, hence the transposes here and below. DrawMesh reads both matrices from rlgl, so
        // they must be set before it is called.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        _material.Shader = shader.Shader;
        // The shaders multiply by this texture, so white stands in neutrally where the draw has
        // none or its picture was not uploaded.
        _material.Maps[0].Texture = c.Texture >= 0 && _resources.Textures[c.Texture].Id != 0 ? _resources.Textures[c.Texture] : _resources.White;
        _material.Maps[ReplayShaders.ShadowSlot].Texture = c.ShadowMap >= 0 ? _resources.Textures[c.ShadowMap] : default;
        if (shader.Color >= 0) RL.SetShaderValue(shader.Shader, shader.Color, (Vector4)c.Color, ShaderUniformDataType.Vec4);
        // The shader's array holds 192 rows, three to a bone, which makes 64 bones. Rows past that
        // are dropped: 210 rows upload as 192.
        if (shader.Bones >= 0 && c.BoneRows.Length > 0)
            RL.SetShaderValueV(shader.Shader, shader.Bones, c.BoneRows, ShaderUniformDataType.Vec4, Math.Min(c.BoneRows.Length, 192));
        if (c.Shader == DrawListShaderClass.Lit)
        {
            RL.SetShaderValueMatrix(shader.Shader, shader.Decode, Matrix4x4.Transpose(c.ShadowDecode));
            RL.SetShaderValue(shader.Shader, shader.LightDirection, c.LightDirection, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(shader.Shader, shader.LightColor, c.LightColor, ShaderUniformDataType.Vec4);
            var map = c.ShadowMap >= 0 ? _list.Textures[c.ShadowMap] : null;
            // The size of one shadow-map texel in texture coordinates, 1/1024 for a map 1024 wide.
            // The shader divides by it, so without a map it is one and not zero.
            var texel = map is null ? Vector2.One : new Vector2(1f / map.Width, 1f / map.Height);
            RL.SetShaderValue(shader.Shader, shader.Texel, texel, ShaderUniformDataType.Vec2);
        }

        if (instanced)
        {
            int count = c.Instances.Length;
            // Grows to at least double: from 64 slots, 100 instances give 128 and 300 give 300.
            // The buffer can be longer than the draw, so count is passed along.
            if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
            for (int i = 0; i < count; i++) _instances[i] = Matrix4x4.Transpose(c.Instances[i]);
            RL.DrawMeshInstanced(part, _material, _instances, count);
        }
        else RL.DrawMesh(part, _material, Matrix4x4.Transpose(c.Matrix));
        if (c.Scissor.Width > 0) Rlgl.DisableScissorTest();
        if (c.ColorMask != 0xF) Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Stretches a texture over a whole target with alpha blending. The destination stays bound
    /// afterwards, so later draws go there until another command changes it.
    /// </summary>
    void Blit(in DrawListCommand c)
    {
        if (c.Texture < 0) return;
        var destination = c.Target >= 0 ? _resources.Targets[c.Target] : null;
        RL.EndTextureMode();
        // Besides binding the target, this loads a 2D pixel projection in place of the last draw's
        // camera, which the full-size quad relies on.
        RL.BeginTextureMode(destination ?? FrameSurface);
        var texture = _resources.Textures[c.Texture];
        int w = destination?.Texture.Width ?? _list.Width, h = destination?.Texture.Height ?? _list.Height;
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        // Flushed here so that the batched quad lands in this target with this blend state, before
        // a later command changes either.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, 1.5 gives 255 and -0.2 gives 0.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Frees what the renderer made itself. The resources belong to the caller, who disposes them
    /// separately.
    /// </summary>
    public void Dispose()
    {
        _shaders.Dispose();
        _multisample?.Dispose();
        RL.UnloadRenderTexture(_frame);
    }
}
