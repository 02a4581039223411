using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Raylib_cs;
using Quorvel.Engine.Core;
using RL = Raylib_cs.Raylib;
using EngineMesh = Quorvel.Engine.Rendering.Mesh;
using EngineShader = Quorvel.Engine.Rendering.Shader;
using EngineTexture = Quorvel.Engine.Rendering.Texture;
using EngineTexture2D = Quorvel.Engine.Rendering.Texture2D;
using EngineBlend = Quorvel.Engine.Rendering.BlendMode;
using EngineColor = Quorvel.Engine.Maths.Color;
using Material = Quorvel.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Quorvel.Engine.Raylib.Gpu;

/// <summary>
/// Runs the engine's commands over raylib and OpenGL 3.3. Frames render into an internal colour target of the
/// render resolution, which is scaled to the window at present (and read back for screenshots). Matrices are
/// transposed once when handed over, because the library works in column-vector order.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend : IGraphicsBackend
{
    static readonly int MainTexId = EngineShader.PropertyToId("_MainTex");
    static readonly HashSet<string> s_libraryUniforms = new() { "mvp", "matModel", "matView", "matProjection", "matNormal", "colDiffuse", "texture0" };

    // Room for the meshes a street and its screens upload, so a mesh first drawn in play (a canvas batch the
    // bubbles split into, a particle system's quads) does not grow the table on that frame.
    readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(MeshRoom, ReferenceEqualityComparer.Instance);
    // Records made ahead for meshes first drawn in play, each with room for one part; a released mesh's record
    // comes back here. A frame that first draws many meshes (a screen loading) tops them up again, so the street's
    // first frames do not leave none for a ball first seen later; else a record is made at the first draw.
    readonly Stack<GpuMesh> _spareMeshes = new(SpareMeshRecords);
    int _newMeshesThisFrame;
    const int MeshRoom = 4096;
    const int SpareMeshRecords = 128;
    const int LoadingNewMeshes = 8;
    // The same for textures: a picture first shown in play (a wish's drawing in its bubble) takes a record made
    // with the back end, and the table has room for every picture the street and its screens show.
    readonly Dictionary<EngineTexture, GpuTexture> _textures = new(TextureRoom, ReferenceEqualityComparer.Instance);
    readonly Stack<GpuTexture> _spareTextures = new(SpareTextureRecords);
    const int TextureRoom = 1024;
    const int SpareTextureRecords = 64;
    readonly Dictionary<(EngineShader Shader, int Pass, string Keywords), GpuShader> _shaders = new();
    readonly HashSet<string> _reported = new();
    readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    readonly MaterialPropertyBlock _blitBlock = new();
    EngineMesh? _blitQuad;
    RenderTexture? _currentTarget;
    Matrix4x4[] _instanceBuffer = new Matrix4x4[64];
    RlMaterial _material;
    RenderTexture2D _target;
    bool _hasTarget;
    bool _inTarget;
    int _width;
    int _height;
    Matrix4x4 _view = Matrix4x4.Identity;
    Matrix4x4 _projection = Matrix4x4.Identity;
    bool _swapWinding;
    bool _screenSpace;
    Vector4 _cameraPosition;
    readonly GlFunctions _gl;
    MultisampleTarget? _multisample;
    bool _multisampleRefused;

    public RaylibGraphicsBackend()
    {
        _material = RL.LoadMaterialDefault();
        EntryPointWarmup.Run(_material.Shader);
        _gl = GlFunctions.Load();
        TopUpSpareMeshes();
        for (int i = 0; i < SpareTextureRecords; i++) _spareTextures.Push(new GpuTexture());
        DeviceName = _gl.ReadString(GlFunctions.Renderer) ?? "OpenGL (raylib)";
        DeviceVendor = _gl.ReadString(GlFunctions.Vendor) ?? "Unknown";
        DeviceVersion = _gl.ReadString(GlFunctions.Version) ?? "OpenGL 3.3";
        Asset.Destroyed += Release;
    }

    /// <summary>The GL renderer's name (for example "llvmpipe (LLVM 15.0.6, 256 bits)").</summary>
    public string DeviceName { get; }
    public string DeviceVendor { get; }
    public string DeviceVersion { get; }

    /// <summary>Samples of the frame target in use (1 when single-sampled).</summary>
    public int FrameSamples => _multisample?.Samples ?? 1;

    /// <summary>Where the frame's draws go: the multisampled surface when there is one, else the frame texture.</summary>
    RenderTexture2D FrameSurface => _multisample?.AsRenderTexture ?? _target;

    /// <summary>Written after the next present, then cleared.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>The last screenshot that reached its file, or none.</summary>
    public string? WrittenScreenshot { get; private set; }

    /// <summary>Where errors go (shader compile failures, unsupported meshes).</summary>
    public Action<string> Error { get; set; } = static m => Console.Error.WriteLine(m);

    public void BeginFrame(int width, int height)
    {
        _newMeshesThisFrame = 0;
        EnsureTarget(width, height);
        EnsureMultisample(QualitySettings.AntiAliasing);
        RL.BeginTextureMode(FrameSurface);
        _inTarget = true;
        _currentTarget = null;
        Rlgl.Viewport(0, 0, _width, _height);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    void EnsureTarget(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_hasTarget && width == _width && height == _height) return;
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
        _width = width;
        _height = height;
    }

    /// <summary>
    /// Keeps the multisampled surface at the frame's size and the quality's sample count. It is the only
    /// multisampled surface: the window itself is single-sampled and only shows the resolved frame.
    /// </summary>
    void EnsureMultisample(int samples)
    {
        if (samples < 2)
        {
            _multisample?.Dispose();
            _multisample = null;
            return;
        }
        if (_multisample is { } m && m.Width == _width && m.Height == _height && m.Samples == samples) return;
        if (_multisampleRefused && _multisample is null) return;
        _multisample?.Dispose();
        _multisample = MultisampleTarget.Create(_gl, _width, _height, samples);
        if (_multisample is null && !_multisampleRefused)
        {
            _multisampleRefused = true;
            Error($"The graphics driver offers no {samples}x multisampled frame target; drawing single-sampled");
        }
    }

    public void Execute(IReadOnlyList<GpuCommand> commands)
    {
        if (!_inTarget) BeginFrame(_width, _height);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case GpuCommandKind.Clear: Clear(c); break;
                case GpuCommandKind.SetViewport:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.Viewport((int)c.Rect.X, (int)c.Rect.Y, Math.Max(1, (int)c.Rect.Width), Math.Max(1, (int)c.Rect.Height));
                    break;
                case GpuCommandKind.SetViewProjection:
                    _view = c.Matrix;
                    _projection = c.Projection;
                    _swapWinding = c.Flag;
                    _screenSpace = c.ScreenSpace;
                    _cameraPosition = c.Vector;
                    break;
                case GpuCommandKind.SetGlobal: SetGlobal(c); break;
                case GpuCommandKind.Keyword:
                    if (c.Name is { } k)
                    {
                        if (c.Flag) ShaderGlobals.EnableKeyword(k);
                        else ShaderGlobals.DisableKeyword(k);
                    }
                    break;
                case GpuCommandKind.Draw: Draw(c); break;
                case GpuCommandKind.SetTarget: SetTarget(c.Target.Texture as RenderTexture); break;
                case GpuCommandKind.Blit: Blit(c.Texture, c.Target.Texture as RenderTexture, c.Material, c.Pass); break;
                case GpuCommandKind.Copy: Blit(c.Texture, c.Destination as RenderTexture, null, 0); break;
            }
        }
    }

    static void SetGlobal(in GpuCommand c)
    {
        switch (c.SubMesh)
        {
            case 0: ShaderGlobals.Values.SetFloat(c.Pass, c.Vector.X); break;
            case 1: ShaderGlobals.Values.SetVector(c.Pass, c.Vector); break;
            case 2: ShaderGlobals.Values.SetMatrix(c.Pass, c.Matrix); break;
            case 3: ShaderGlobals.Values.SetTexture(c.Pass, c.Texture); break;
        }
    }

    static void Clear(in GpuCommand c)
    {
        Rlgl.DrawRenderBatchActive();
        // A clear only touches depth while depth writes are on; the last draw (often UI) may have turned them off.
        Rlgl.EnableDepthMask();
        Rlgl.DisableScissorTest();
        // A clear with a scissor touches only that part of the target (a shadow map drawn again where it changed).
        ApplyScissor(c.Scissor);
        var col = ToRaylib(c.Color);
        if (c.ClearColor)
        {
            Rlgl.ClearColor(col.R, col.G, col.B, col.A);
            Rlgl.ClearScreenBuffers();
        }
        else if (c.ClearDepth)
        {
            // The library clears colour and depth together; keep the colour by clearing depth only through
            // a colour mask.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (c.Scissor.Width > 0) Rlgl.DisableScissorTest();
    }

    void Draw(in GpuCommand c)
    {
        var material = c.Material;
        var mesh = c.Mesh;
        if (!material.IsAlive() || !mesh.IsAlive()) return;
        var shaderAsset = material.Shader;
        if ((uint)c.Pass >= (uint)shaderAsset.Passes.Count) return;
        var gpuMesh = Upload(mesh);
        if (gpuMesh.Unsupported || (uint)c.SubMesh >= (uint)gpuMesh.Parts.Length) return;
        var part = gpuMesh.Parts[c.SubMesh];
        if (part.VertexCount == 0 || part.TriangleCount == 0) return;

        var pass = shaderAsset.Passes[c.Pass];
        var variant = Variant(shaderAsset, c.Pass, c.Keywords ?? string.Empty);
        if (variant.Failed) variant = Variant(Builtins.ErrorShader, 0, string.Empty);
        if (variant.Failed) return;

        ApplyState(pass.State, material, c.ScreenSpace || _screenSpace, ResolveVector(Material.ColorId, material, c.Block).W < 0.999f);
        ApplyScissor(c.Scissor);

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));

        var mainTexture = ResolveTexture(MainTexId, material, c.Block) ?? Builtins.WhiteTexture;
        _material.Shader = variant.Shader;
        _material.Maps[0].Texture = SampledTexture(mainTexture);
        _material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, 255);
        BindSamplers(variant, material, c.Block);
        SetUniforms(variant, material, c.Block);

        if (c.Instances is { } instances && c.InstanceCount > 0)
        {
            if (!variant.Instanced)
            {
                if (_reported.Add("instancing:" + shaderAsset.Name))
                    Error($"Shader {shaderAsset.Name} has no instanceTransform attribute; its instanced draws are skipped");
            }
            else
            {
                int count = Math.Min(c.InstanceCount, instances.Length);
                if (_instanceBuffer.Length < count) _instanceBuffer = new Matrix4x4[Math.Max(count, _instanceBuffer.Length * 2)];
                for (int i = 0; i < count; i++) _instanceBuffer[i] = Matrix4x4.Transpose(instances[i]);
                RL.DrawMeshInstanced(part, _material, _instanceBuffer, count);
            }
        }
        else
        {
            RL.DrawMesh(part, _material, Matrix4x4.Transpose(c.Matrix));
        }
        if (c.Scissor.Width > 0) Rlgl.DisableScissorTest();
        // Mesh draws reach GL at once, so a pass's colour mask is put back right after its draw.
        if (pass.State.ColorMask != 0xF) Rlgl.ColorMask(true, true, true, true);
    }

    /// <param name="fading">The draw's colour is see-through: an opaque pass still blends it (a fading object).</param>
    void ApplyState(RenderState state, Material material, bool screenSpace, bool fading)
    {
        var cull = state.CullProperty is { } cp ? (CullMode)(int)material.GetFloat(cp) : state.Cull;
        var blend = state.BlendProperty is { } bp ? (EngineBlend)(int)material.GetFloat(bp) : state.Blend;
        bool depthWrite = state.DepthWriteProperty is { } dp ? material.GetFloat(dp) > 0.5f : state.DepthWrite;

        if (screenSpace || !state.DepthTest) Rlgl.DisableDepthTest(); else Rlgl.EnableDepthTest();
        if (depthWrite && !screenSpace) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();

        if (cull == CullMode.Off) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // Our views are z-mirrored, which the library's winding already suits; an unmirrored view swaps it.
            bool cullBack = cull == CullMode.Back;
            if (_swapWinding) cullBack = !cullBack;
            Rlgl.SetCullFace(cullBack ? 1 : 0);
        }

        // An opaque pass is written, not blended: on a software renderer blending reads back every pixel it covers,
        // and the opaque scenery covers most of the frame (its alpha is 1, so the picture is the same).
        if (blend == EngineBlend.Off && !fading) Rlgl.DisableColorBlend();
        else
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(blend switch
            {
                EngineBlend.Additive => Raylib_cs.BlendMode.Additive,
                EngineBlend.Premultiplied => Raylib_cs.BlendMode.AlphaPremultiply,
                _ => Raylib_cs.BlendMode.Alpha,
            });
        }
        int mask = state.ColorMask;
        if (mask != 0xF) Rlgl.ColorMask((mask & 1) != 0, (mask & 2) != 0, (mask & 4) != 0, (mask & 8) != 0);
    }

    /// <summary>
    /// Further samplers (the shadow map) go through the library's material map slots, which it binds at the draw:
    /// each sampler of the variant owns one slot, and slots the variant does not use are emptied.
    /// </summary>
    void BindSamplers(GpuShader variant, Material material, MaterialPropertyBlock? block)
    {
        for (int slot = 1; slot <= GpuShader.MaxExtraSamplers; slot++) _material.Maps[slot].Texture = default;
        foreach (var (propertyId, slot) in variant.Samplers)
        {
            var t = ResolveTexture(propertyId, material, block) ?? Builtins.WhiteTexture;
            _material.Maps[slot].Texture = SampledTexture(t);
        }
    }

    static void ApplyScissor(Quorvel.Engine.Maths.Rect scissor)
    {
        if (scissor.Width <= 0 || scissor.Height <= 0) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)scissor.X, (int)scissor.Y, (int)scissor.Width, (int)scissor.Height);
    }

    static EngineTexture? ResolveTexture(int id, Material material, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetTexture(id, out var bt) && bt.IsAlive()) return bt;
        var t = material.GetTexture(id);
        if (t.IsAlive()) return t;
        return ShaderGlobals.Values.TryGetTexture(id, out var gt) && gt.IsAlive() ? gt : null;
    }

    void SetUniforms(GpuShader variant, Material material, MaterialPropertyBlock? block)
    {
        var shader = variant.Shader;
        foreach (var u in variant.Uniforms)
        {
            switch (u.GlslType)
            {
                case "float":
                {
                    float v = ResolveFloat(u.PropertyId, material, block);
                    RL.SetShaderValue(shader, u.Location, v, ShaderUniformDataType.Float);
                    break;
                }
                case "int":
                case "bool":
                {
                    int v = (int)ResolveFloat(u.PropertyId, material, block);
                    RL.SetShaderValue(shader, u.Location, v, ShaderUniformDataType.Int);
                    break;
                }
                case "vec2":
                {
                    var v = ResolveVector(u.PropertyId, material, block);
                    RL.SetShaderValue(shader, u.Location, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2);
                    break;
                }
                case "vec3":
                {
                    var v = ResolveVector(u.PropertyId, material, block);
                    RL.SetShaderValue(shader, u.Location, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3);
                    break;
                }
                case "vec4" when u.ArrayLength > 0:
                {
                    var values = ResolveArray(u.PropertyId, material, block);
                    if (values is { Length: > 0 })
                        RL.SetShaderValueV(shader, u.Location, values, ShaderUniformDataType.Vec4, Math.Min(values.Length, u.ArrayLength));
                    break;
                }
                case "vec4":
                {
                    var v = ResolveVector(u.PropertyId, material, block);
                    RL.SetShaderValue(shader, u.Location, v, ShaderUniformDataType.Vec4);
                    break;
                }
                case "mat4":
                {
                    var m = ResolveMatrix(u.PropertyId, material, block);
                    RL.SetShaderValueMatrix(shader, u.Location, Matrix4x4.Transpose(m));
                    break;
                }
            }
        }
    }

    float ResolveFloat(int id, Material material, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetFloat(id, out var b)) return b;
        if (material.Values.TryGetFloat(id, out var m)) return m;
        if (ShaderGlobals.Values.TryGetFloat(id, out var g)) return g;
        if (id == EngineTimeIds.Time) return Time.ScaledTime;
        return material.Shader.FindProperty(id)?.Default.X ?? 0f;
    }

    Vector4 ResolveVector(int id, Material material, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetVector(id, out var b)) return b;
        if (material.Values.TryGetVector(id, out var m)) return m;
        if (ShaderGlobals.Values.TryGetVector(id, out var g)) return g;
        if (id == EngineTimeIds.TimeVector) return new Vector4(Time.ScaledTime, MathF.Sin(Time.ScaledTime), MathF.Cos(Time.ScaledTime), Time.DeltaTime);
        if (id == EngineTimeIds.ScreenParams) return new Vector4(_width, _height, 1f / _width, 1f / _height);
        if (id == EngineTimeIds.CameraPosition) return _cameraPosition;
        var p = material.Shader.FindProperty(id);
        if (p is not null) return p.Default;
        return id == Material.ColorId ? Vector4.One : Vector4.Zero;
    }

    static Vector4[]? ResolveArray(int id, Material material, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetVectorArray(id, out var b)) return b;
        if (material.Values.TryGetVectorArray(id, out var m)) return m;
        return ShaderGlobals.Values.TryGetVectorArray(id, out var g) ? g : null;
    }

    static Matrix4x4 ResolveMatrix(int id, Material material, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetMatrix(id, out var b)) return b;
        if (material.Values.TryGetMatrix(id, out var m)) return m;
        return ShaderGlobals.Values.TryGetMatrix(id, out var g) ? g : Matrix4x4.Identity;
    }

    // ---- resources ----

    GpuShader Variant(EngineShader shader, int pass, string keywords)
    {
        var key = (shader, pass, keywords);
        if (_shaders.TryGetValue(key, out var v)) return v;
        v = Compile(shader, pass, keywords);
        _shaders[key] = v;
        return v;
    }

    public bool CompileVariant(EngineShader shader, int pass, string keywords) =>
        (uint)pass < (uint)shader.Passes.Count && !Variant(shader, pass, keywords).Failed;

    GpuShader Compile(EngineShader shader, int pass, string keywords)
    {
        var p = shader.Passes[pass];
        var header = new StringBuilder("#version 330\n");
        if (keywords.Length > 0)
            foreach (var k in keywords.Split(' ', StringSplitOptions.RemoveEmptyEntries)) header.Append("#define ").Append(k).Append(" 1\n");
        string vs = header + p.VertexSource;
        string fs = header + p.FragmentSource;
        var result = new GpuShader();
        var compiled = RL.LoadShaderFromMemory(vs, fs);
        if (compiled.Id == 0 || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            Error($"Shader {shader.Name} pass {p.Name} [{keywords}] failed to compile; drawing it with the error shader");
            result.Failed = true;
            return result;
        }
        result.Shader = compiled;
        int instanceAttribute = RL.GetShaderLocationAttrib(compiled, "instanceTransform");
        if (instanceAttribute >= 0)
        {
            // The library's instanced draw feeds per-instance matrices to the location stored as the model matrix.
            compiled.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceAttribute;
            result.Instanced = true;
        }
        foreach (Match m in UniformPattern().Matches(p.VertexSource + "\n" + p.FragmentSource))
        {
            string type = m.Groups[1].Value, name = m.Groups[2].Value;
            if (s_libraryUniforms.Contains(name)) continue;
            if (type.StartsWith("sampler", StringComparison.Ordinal))
            {
                int samplerLocation = RL.GetShaderLocation(compiled, name);
                int slot = result.Samplers.Count + 1;
                if (samplerLocation < 0 || slot > GpuShader.MaxExtraSamplers || result.Samplers.Exists(x => x.Slot == slot)) continue;
                compiled.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = samplerLocation;
                result.Samplers.Add((EngineShader.PropertyToId(name), slot));
                continue;
            }
            if (result.Uniforms.Exists(u => u.Name == name)) continue;
            int loc = RL.GetShaderLocation(compiled, name);
            if (loc < 0) continue;
            result.Uniforms.Add(new ShaderUniform(name, type, loc, EngineShader.PropertyToId(name), m.Groups[3].Success ? int.Parse(m.Groups[3].Value) : 0));
        }
        return result;
    }

    [GeneratedRegex(@"uniform\s+(\w+)\s+(\w+)\s*(?:\[(\d+)\])?\s*;")]
    internal static partial Regex UniformPattern();

    GpuMesh Upload(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu)) _meshes[mesh] = gpu = NewMeshRecord();
        if (gpu.Version == mesh.Version) return gpu;
        // Changed values over the same shape (a canvas batch, a particle quad mesh) are written into the buffers
        // the mesh has: a new vertex array object and buffers every frame would also make garbage of the parts.
        if (gpu.Version >= 0 && !gpu.Unsupported && gpu.ShapeVersion == mesh.ShapeVersion && gpu.Layout == LayoutOf(mesh)
            && gpu.Parts.Length == mesh.SubMeshCount)
        {
            gpu.Version = mesh.Version;
            for (int s = 0; s < gpu.Parts.Length; s++) UpdatePart(mesh, gpu.Parts[s]);
            return gpu;
        }
        FreeParts(gpu);
        gpu.Version = mesh.Version;
        gpu.ShapeVersion = mesh.ShapeVersion;
        gpu.Layout = LayoutOf(mesh);
        if (mesh.VertexCount > ushort.MaxValue)
        {
            gpu.Unsupported = true;
            if (_reported.Add("mesh:" + mesh.Name))
                Error($"Mesh {mesh.Name} has {mesh.VertexCount} vertices; the desktop renderer draws at most {ushort.MaxValue} per mesh");
            return gpu;
        }
        gpu.Unsupported = false;
        if (gpu.Parts.Length != mesh.SubMeshCount) gpu.Parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        for (int s = 0; s < mesh.SubMeshCount; s++) gpu.Parts[s] = UploadPart(mesh, mesh.GetSubMesh(s));
        return gpu;
    }

    // Which optional vertex streams the uploaded parts carry: a mesh gaining or losing one is uploaded anew.
    static int LayoutOf(EngineMesh mesh) =>
        (mesh.Tangents.Length == mesh.VertexCount ? 1 : 0) | (mesh.BoneWeights.Length == mesh.VertexCount ? 2 : 0);

    static Raylib_cs.Mesh UploadPart(EngineMesh mesh, SubMesh sub)
    {
        int n = mesh.VertexCount;
        int tris = sub.Topology == MeshTopology.Triangles ? sub.IndexCount / 3 : 0;
        var rl = new Raylib_cs.Mesh(n, tris);
        if (n == 0 || tris == 0) return rl;
        rl.AllocVertices();
        rl.AllocTexCoords();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocIndices();
        // Static scenery keeps its baked ambient light in the tangents (the lit shader's baked variant reads them).
        if (mesh.Tangents.Length == n) rl.AllocTangents();
        // A rigidly skinned mesh names each vertex's bone in the second texture coordinate (its weight is 1).
        if (mesh.BoneWeights.Length == n) rl.AllocTexCoords2();
        FillVertices(mesh, rl);
        var idx = new Span<ushort>(rl.Indices, tris * 3);
        var indices = mesh.Indices;
        for (int i = 0; i < tris * 3; i++) idx[i] = (ushort)indices[sub.IndexStart + i];
        RL.UploadMesh(ref rl, false);
        return rl;
    }

    /// <summary>Writes the mesh's vertex values into the part's own copies and its buffers on the GPU.</summary>
    static void UpdatePart(EngineMesh mesh, Raylib_cs.Mesh rl)
    {
        if (rl.VaoId == 0) return;
        int n = mesh.VertexCount;
        FillVertices(mesh, rl);
        RL.UpdateMeshBuffer(rl, 0, rl.Vertices, n * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(rl, 1, rl.TexCoords, n * sizeof(Vector2), 0);
        RL.UpdateMeshBuffer(rl, 2, rl.Normals, n * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(rl, 3, rl.Colors, n * 4, 0);
        if (rl.Tangents != null) RL.UpdateMeshBuffer(rl, 4, rl.Tangents, n * sizeof(Vector4), 0);
        if (rl.TexCoords2 != null) RL.UpdateMeshBuffer(rl, 5, rl.TexCoords2, n * sizeof(Vector2), 0);
    }

    static void FillVertices(EngineMesh mesh, Raylib_cs.Mesh rl)
    {
        int n = mesh.VertexCount;
        var pos = new Span<Vector3>(rl.Vertices, n);
        var uv = new Span<Vector2>(rl.TexCoords, n);
        var nor = new Span<Vector3>(rl.Normals, n);
        var col = new Span<byte>(rl.Colors, n * 4);
        mesh.Vertices.AsSpan().CopyTo(pos);
        if (mesh.UV.Length == n) mesh.UV.AsSpan().CopyTo(uv); else uv.Clear();
        if (mesh.Normals.Length == n) mesh.Normals.AsSpan().CopyTo(nor); else nor.Fill(Vector3.UnitY);
        var colors = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            var c = colors.Length == n ? (Quorvel.Engine.Maths.Color32)colors[i] : new Quorvel.Engine.Maths.Color32(255, 255, 255, 255);
            col[i * 4] = c.R; col[i * 4 + 1] = c.G; col[i * 4 + 2] = c.B; col[i * 4 + 3] = c.A;
        }
        if (rl.Tangents != null && mesh.Tangents.Length == n) mesh.Tangents.AsSpan().CopyTo(new Span<Vector4>(rl.Tangents, n));
        if (rl.TexCoords2 != null && mesh.BoneWeights.Length == n)
        {
            var bones = new Span<Vector2>(rl.TexCoords2, n);
            var weights = mesh.BoneWeights;
            for (int i = 0; i < n; i++) bones[i] = new Vector2(weights[i].Bone0, weights[i].Weight0);
        }
    }

    GpuTexture Upload(EngineTexture texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu)) _textures[texture] = gpu = _spareTextures.Count > 0 ? _spareTextures.Pop() : new GpuTexture();
        if (gpu.Version == texture.Version) return gpu;
        if (texture is not EngineTexture2D t2) return gpu;
        var pixels = t2.Pixels32;
        fixed (Quorvel.Engine.Maths.Color32* p = pixels)
        {
            if (gpu.Version >= 0 && gpu.Width == t2.Width && gpu.Height == t2.Height
                && t2.TryGetChangedRegion(gpu.Version, out int rx, out int ry, out int rw, out int rh))
            {
                // A glyph page gains a few glyphs at a time: only their rectangle goes to the GPU.
                if (rw > 0 && rh > 0) UploadRegion(gpu.Texture, pixels, t2.Width, rx, ry, rw, rh);
                gpu.Version = texture.Version;
                return gpu;
            }
            if (gpu.Version >= 0 && gpu.Width == t2.Width && gpu.Height == t2.Height)
            {
                RL.UpdateTexture(gpu.Texture, p);
            }
            else
            {
                if (gpu.Version >= 0) RL.UnloadTexture(gpu.Texture);
                var image = new Image { Data = p, Width = t2.Width, Height = t2.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu.Texture = RL.LoadTextureFromImage(image);
                gpu.Width = t2.Width;
                gpu.Height = t2.Height;
            }
        }
        RL.SetTextureFilter(gpu.Texture, texture.FilterMode == Quorvel.Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu.Texture, texture.WrapMode switch
        {
            Quorvel.Engine.Rendering.TextureWrap.Repeat => Raylib_cs.TextureWrap.Repeat,
            Quorvel.Engine.Rendering.TextureWrap.Mirror => Raylib_cs.TextureWrap.MirrorRepeat,
            _ => Raylib_cs.TextureWrap.Clamp,
        });
        gpu.Version = texture.Version;
        return gpu;
    }

    Quorvel.Engine.Maths.Color32[] _regionScratch = Array.Empty<Quorvel.Engine.Maths.Color32>();

    /// <summary>
    /// Sends one rectangle of a texture's pixels to the GPU. The driver reads the rows straight out of the whole
    /// picture (its row length set to the picture's width), so a glyph box of a size not seen before costs no
    /// copy and no new buffer on the frame it first shows; a driver without that entry gets a packed copy.
    /// </summary>
    void UploadRegion(Raylib_cs.Texture2D target, Quorvel.Engine.Maths.Color32[] pixels, int stride, int x, int y, int width, int height)
    {
        var rect = new Rectangle(x, y, width, height);
        if (_gl.PixelStorei != null)
        {
            fixed (Quorvel.Engine.Maths.Color32* p = &pixels[y * stride + x])
            {
                _gl.PixelStorei(GlFunctions.UnpackRowLength, stride);
                RL.UpdateTextureRec(target, rect, p);
                _gl.PixelStorei(GlFunctions.UnpackRowLength, 0);
            }
            return;
        }
        int area = width * height;
        if (_regionScratch.Length < area) _regionScratch = new Quorvel.Engine.Maths.Color32[Math.Max(area, _regionScratch.Length * 2)];
        for (int row = 0; row < height; row++)
            pixels.AsSpan((y + row) * stride + x, width).CopyTo(_regionScratch.AsSpan(row * width, width));
        fixed (Quorvel.Engine.Maths.Color32* p = _regionScratch)
            RL.UpdateTextureRec(target, rect, p);
    }

    public void Release(Asset asset)
    {
        switch (asset)
        {
            case EngineMesh m when _meshes.Remove(m, out var gm): FreeParts(gm); Spare(gm); break;
            case RenderTexture rtex when _targets.Remove(rtex, out var target): RL.UnloadRenderTexture(target); break;
            case EngineTexture t when _textures.Remove(t, out var gt):
                if (gt.Version >= 0) RL.UnloadTexture(gt.Texture);
                SpareTexture(gt);
                break;
        }
    }

    GpuMesh NewMeshRecord()
    {
        if (++_newMeshesThisFrame >= LoadingNewMeshes && _spareMeshes.Count < SpareMeshRecords) TopUpSpareMeshes();
        return _spareMeshes.Count > 0 ? _spareMeshes.Pop() : new GpuMesh();
    }

    void TopUpSpareMeshes()
    {
        while (_spareMeshes.Count < SpareMeshRecords) _spareMeshes.Push(new GpuMesh { Parts = new Raylib_cs.Mesh[1] });
    }

    // A released mesh's record, its parts freed, serves the next mesh first drawn (while the spares are short).
    void Spare(GpuMesh gpu)
    {
        if (_spareMeshes.Count >= SpareMeshRecords) return;
        gpu.Version = -1;
        gpu.ShapeVersion = -1;
        gpu.Layout = 0;
        gpu.Unsupported = false;
        _spareMeshes.Push(gpu);
    }

    // A released texture's record serves the next texture first drawn.
    void SpareTexture(GpuTexture gpu)
    {
        if (_spareTextures.Count >= SpareTextureRecords) return;
        gpu.Version = -1;
        gpu.Width = 0;
        gpu.Height = 0;
        gpu.Texture = default;
        _spareTextures.Push(gpu);
    }

    static void FreeParts(GpuMesh gpu)
    {
        // The array is kept for a new upload of as many parts.
        for (int i = 0; i < gpu.Parts.Length; i++)
        {
            if (gpu.Parts[i].VaoId != 0) RL.UnloadMesh(gpu.Parts[i]);
            gpu.Parts[i] = default;
        }
    }

    // ---- render textures ----

    /// <summary>Switches where draws go: a render texture, or the frame's own target for none.</summary>
    void SetTarget(RenderTexture? target)
    {
        if (ReferenceEquals(target, _currentTarget) && (target is not null || _inTarget)) return;
        Rlgl.DrawRenderBatchActive();
        if (_inTarget) RL.EndTextureMode();
        if (target.IsAlive())
        {
            RL.BeginTextureMode(TargetOf(target));
            _currentTarget = target;
        }
        else
        {
            RL.BeginTextureMode(FrameSurface);
            _currentTarget = null;
        }
        _inTarget = true;
    }

    RenderTexture2D TargetOf(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var rt) && rt.Texture.Width == texture.Width && rt.Texture.Height == texture.Height) return rt;
        if (_targets.Remove(texture, out var old)) RL.UnloadRenderTexture(old);
        if (texture.ColorFormat == RenderTextureFormat.Depth)
        {
            rt = LoadDepthTarget(texture.Width, texture.Height);
            // A filtered map returns the depth between its texels: a shader comparing against it finds a caster's
            // outline inside the texel, not on the texel grid.
            if (texture.FilterMode != Quorvel.Engine.Rendering.FilterMode.Point) RL.SetTextureFilter(rt.Depth, TextureFilter.Bilinear);
            _targets[texture] = rt;
            return rt;
        }
        if (texture.ColorFormat != RenderTextureFormat.RGBA32 && _reported.Add("rtformat:" + texture.ColorFormat))
            Error($"Render texture format {texture.ColorFormat} is drawn as 8-bit colour on the desktop");
        rt = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(rt.Texture, texture.FilterMode == Quorvel.Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        _targets[texture] = rt;
        return rt;
    }

    /// <summary>
    /// A shadow-map target: a depth texture that shaders sample (clamped; the shaders compare depth themselves) with a colour attachment beside it, which keeps the framebuffer complete on every GL 3.3 driver.
    /// </summary>
    static RenderTexture2D LoadDepthTarget(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(framebuffer);
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>The GPU texture a shader samples for an engine texture: a depth target gives its depth.</summary>
    Raylib_cs.Texture2D SampledTexture(EngineTexture texture) => texture switch
    {
        RenderTexture { ColorFormat: RenderTextureFormat.Depth } depthTarget => TargetOf(depthTarget).Depth,
        RenderTexture rt => TargetOf(rt).Texture,
        _ => Upload(texture).Texture,
    };

    /// <summary>Draws a texture over the whole destination, through a material's pass when one is given.</summary>
    void Blit(EngineTexture? source, RenderTexture? destination, Material? material, int pass)
    {
        var previous = _currentTarget;
        bool toScreen = !destination.IsAlive();
        SetTarget(toScreen ? null : destination);
        int w = toScreen ? _width : destination!.Width, h = toScreen ? _height : destination!.Height;
        Rlgl.Viewport(0, 0, w, h);
        if (material.IsAlive())
        {
            _blitQuad ??= Primitives.Quad("Blit Quad");
            _blitBlock.Clear();
            if (source.IsAlive()) _blitBlock.SetTexture(MainTexId, source);
            var savedView = _view;
            var savedProjection = _projection;
            _view = Matrix4x4.Identity;
            _projection = Matrix4x4.Identity;
            Draw(new GpuCommand
            {
                Kind = GpuCommandKind.Draw, Mesh = _blitQuad, Material = material, Pass = pass, Keywords = material.VariantKeywords(pass),
                Matrix = Matrix4x4.CreateScale(2f), Block = _blitBlock, ScreenSpace = true, InstanceCount = 1,
            });
            _view = savedView;
            _projection = savedProjection;
        }
        else if (source.IsAlive())
        {
            var texture = source is RenderTexture rt ? TargetOf(rt).Texture : Upload(source).Texture;
            Rlgl.DisableDepthTest();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            // Both our textures and render targets are stored bottom row first: a negative source height draws them upright.
            RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
            Rlgl.DrawRenderBatchActive();
        }
        SetTarget(previous);
    }

    public bool ReadPixels(RenderTexture target, Quorvel.Engine.Maths.Color32[] into)
    {
        if (!_targets.TryGetValue(target, out var rt) || into.Length != target.Width * target.Height) return false;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(rt.Texture);
        try
        {
            if (image.Width != target.Width || image.Height != target.Height) return false;
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<Quorvel.Engine.Maths.Color32>(image.Data, into.Length).CopyTo(into);
            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // ---- present ----

    public void Present()
    {
        if (!_inTarget) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        RL.EndTextureMode();
        _inTarget = false;
        _multisample?.ResolveInto(_target);


        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        float sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        // Render textures are stored bottom row first: a negative source height shows them upright.
        var src = new Rectangle(0, 0, _width, -_height);
        var dst = new Rectangle(0, 0, sw, sh);
        // The frame is opaque: copied, not blended, so whatever alpha the drawing left behind never shows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // Read from the window's own image, so the file is exactly what the window shows (size and scaling too).
        if (PendingScreenshot is { } path)
        {
            PendingScreenshot = null;
            SaveScreenshot(path);
        }
        RL.EndDrawing();
    }

    public void KeepPicture()
    {
        // Whatever was drawn meanwhile (an icon render) is finished; the window goes on showing its last picture.
        if (_inTarget)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            RL.EndTextureMode();
            _inTarget = false;
        }
        RL.PollInputEvents();
    }

    void SaveScreenshot(string path)
    {
        var image = RL.LoadImageFromScreen();
        // The window shows the frame opaque; the file must show exactly that.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (RL.ExportImage(image, path)) WrittenScreenshot = path;
        else Error($"Could not write the screenshot {path}");
        RL.UnloadImage(image);
    }

    static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        Asset.Destroyed -= Release;
        foreach (var m in _meshes.Values) FreeParts(m);
        _meshes.Clear();
        foreach (var t in _textures.Values) if (t.Version >= 0) RL.UnloadTexture(t.Texture);
        _textures.Clear();
        foreach (var s in _shaders.Values) if (!s.Failed) RL.UnloadShader(s.Shader);
        _shaders.Clear();
        foreach (var rt in _targets.Values) RL.UnloadRenderTexture(rt);
        _targets.Clear();
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _hasTarget = false;
        _multisample?.Dispose();
        _multisample = null;
    }
}
