/*
 * Records GPU commands frame by frame and imitates enough of their effect to answer read-backs on
 * the CPU. BeginFrame opens a list, and Execute appends to it while passing each command through
 * Note, which logs the shader variant and then lets Track update the target, the camera matrices
 * and the pixel sources. Track depends on command order: SetTarget and SetViewProjection change
 * state that later clears and draws use. Render textures flagged DrawnWithoutGpu also get a
 * SoftwareRenderTarget that is really drawn into. ReadPixels picks among these sources, and
 * Release forgets them for one texture.
 */
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The headless back end: it keeps every command of the last frames in order, so tests can inspect what the
/// pipeline asked for without a GPU. Old frames are dropped so long headless runs stay small.
/// </summary>
public sealed class RecordingGraphicsBackend : IGraphicsBackend
{
    readonly List<List<GpuCommand>> _frames = new();
    /// <summary>
    /// Lists of dropped frames, emptied for reuse. A list obtained from LastFrame or
    /// CommandsOfFrame is therefore cleared and refilled once its frame is dropped; copy it to keep
    /// it longer.
    /// </summary>
    readonly Stack<List<GpuCommand>> _spare = new();
    readonly HashSet<(Shader Shader, int Pass, string Keywords)> _compiled = new();
    List<GpuCommand>? _current;
    int _frameNumber;
    /// <summary>
    /// Number of the frame at _frames[0]; it must go up with each removal from the front, or
    /// CommandsOfFrame would return the wrong frame.
    /// </summary>
    int _firstKeptFrame = 1;

    /// <summary>How many past frames are kept (at least one).</summary>
    public int KeepFrames { get; set; } = 8;

    public string DeviceName => "Null Device";
    public string DeviceVendor => "Quorvel";
    public string DeviceVersion => "Null 1.0";

    public int FrameNumber => _frameNumber;

    /// <summary>Every kept command, oldest frame first.</summary>
    public IEnumerable<GpuCommand> Commands
    {
        get
        {
            // Iteration is lazy over the live lists, so finish or copy it before recording more
            // commands.
            foreach (var f in _frames)
                foreach (var c in f) yield return c;
        }
    }

    /// <summary>Commands of the n-th frame begun on this back end (1-based), or empty when dropped.</summary>
    public IReadOnlyList<GpuCommand> CommandsOfFrame(int n)
    {
        // With KeepFrames at 8 and ten frames begun, the first kept frame is 3: n = 3 gives index
        // 0, n = 10 gives index 7, and n = 2 gives -1, hence an empty list.
        int i = n - _firstKeptFrame;
        return i >= 0 && i < _frames.Count ? _frames[i] : Array.Empty<GpuCommand>();
    }

    public IReadOnlyList<GpuCommand> LastFrame => _frames.Count > 0 ? _frames[^1] : Array.Empty<GpuCommand>();

    public List<GpuCommand> Draws(Func<GpuCommand, bool>? predicate = null)
    {
        var list = new List<GpuCommand>();
        foreach (var c in LastFrame)
            if (c.Kind == GpuCommandKind.Draw && (predicate is null || predicate(c))) list.Add(c);
        return list;
    }

    /// <summary>"shader/pass/keywords" of every variant drawn or warmed up.</summary>
    public IReadOnlyCollection<string> CompiledVariants
    {
        // Builds a new snapshot on each access. Variants are kept apart from the frames, so they
        // outlive the frames that drew them.
        get
        {
            var names = new List<string>(_compiled.Count);
            foreach (var (shader, pass, keywords) in _compiled) names.Add(VariantName(shader, pass, keywords));
            return names;
        }
    }

    public void BeginFrame(int width, int height)
    {
        _frameNumber++;
        // The floor of one keeps RemoveAt from running on an empty list when KeepFrames is zero or
        // negative.
        if (_frames.Count >= Math.Max(1, KeepFrames))
        {
            var old = _frames[0];
            _frames.RemoveAt(0);
            old.Clear();
            _spare.Push(old);
            _firstKeptFrame++;
        }
        // A frame starts with no software target, so draws before its first SetTarget are recorded
        // but not rasterised. The view and projection carry over from the previous frame.
        _drawTarget = null;
        _current = _spare.Count > 0 ? _spare.Pop() : new List<GpuCommand>(256);
        _frames.Add(_current);
        _current.Add(new GpuCommand { Kind = GpuCommandKind.FrameStart, Rect = new Quorvel.Engine.Maths.Rect(0, 0, width, height) });
    }

    public void Execute(IReadOnlyList<GpuCommand> commands)
    {
        // Commands sent before any BeginFrame open a frame of size 0 x 0, so _current is non-null
        // below.
        if (_current is null) BeginFrame(0, 0);
        if (commands is List<GpuCommand> list)
        {
            // The render context hands its own list: the commands are read in place and kept in one copy.
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
            foreach (ref readonly var c in span) Note(c);
            _current!.AddRange(span);
            return;
        }
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            Note(c);
            _current!.Add(c);
        }
    }

    // The variant of the last few draws, by reference: a frame draws the same few variants again and again, so
    // most draws skip hashing the keywords into the set of compiled variants.
    readonly (Shader? Shader, int Pass, string? Keywords)[] _recentVariants = new (Shader?, int, string?)[16];

    void Note(in GpuCommand c)
    {
        if (c.Kind == GpuCommandKind.Draw && c.Material.IsAlive()) NoteVariant(c.Material.Shader, c.Pass, c.Keywords ?? string.Empty);
        Track(c);
    }

    void NoteVariant(Shader shader, int pass, string keywords)
    {
        // The array length is 16, a power of two, so the mask keeps the slot within 0 to 15 even
        // for a negative id. The keywords are hashed by identity to match the reference comparison
        // below; an equal string in another instance misses here, and the set, which compares by
        // value, still stores it once.
        int slot = (shader.Id ^ (pass * 31) ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(keywords)) & (_recentVariants.Length - 1);
        ref var recent = ref _recentVariants[slot];
        if (ReferenceEquals(recent.Shader, shader) && recent.Pass == pass && ReferenceEquals(recent.Keywords, keywords)) return;
        _compiled.Add((shader, pass, keywords));
        // A colliding variant just overwrites the slot; the cost is another lookup in the set, not
        // a lost variant.
        recent = (shader, pass, keywords);
    }

    public void Present() { }

    readonly Dictionary<RenderTexture, Quorvel.Engine.Maths.Color32[]> _readbacks = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds the source texture, not its pixels: ReadPixels fetches them at read-back time.
    /// </summary>
    readonly Dictionary<RenderTexture, Texture2D> _lastBlitSource = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<RenderTexture> _liveTargets = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, SoftwareRenderTarget> _software = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Null unless the current target is a live render texture flagged DrawnWithoutGpu; Clear and
    /// Draw then leave no pixels.
    /// </summary>
    SoftwareRenderTarget? _drawTarget;
    System.Numerics.Matrix4x4 _view = System.Numerics.Matrix4x4.Identity, _projection = System.Numerics.Matrix4x4.Identity;

    /// <summary>Render textures drawn to and not released.</summary>
    public IReadOnlyCollection<RenderTexture> LiveRenderTextures => _liveTargets;

    /// <summary>What the next read-backs of this texture return (a test's stand-in for GPU output).</summary>
    public void SetReadback(RenderTexture target, Quorvel.Engine.Maths.Color32[] pixels) => _readbacks[target] = pixels;

    /// <summary>
    /// A test's pixels when set; else, for a texture drawn without a GPU, what was drawn into it; else the pixels of
    /// the last blit from a readable texture into it; else black.
    /// </summary>
    public bool ReadPixels(RenderTexture target, Quorvel.Engine.Maths.Color32[] into)
    {
        // A buffer of the wrong size is the one case that returns false. A source of the wrong
        // size is passed over and the next one tried.
        if (into.Length != target.Width * target.Height) return false;
        if (_readbacks.TryGetValue(target, out var pixels) && pixels.Length == into.Length)
        {
            Array.Copy(pixels, into, into.Length);
            return true;
        }
        if (_software.TryGetValue(target, out var drawn) && drawn.IsDrawn)
        {
            drawn.CopyTo(into);
            return true;
        }
        if (_lastBlitSource.TryGetValue(target, out var source) && source.IsAlive() && source.Width == target.Width && source.Height == target.Height)
        {
            Array.Copy(source.Pixels32, into, into.Length);
            return true;
        }
        Array.Fill(into, new Quorvel.Engine.Maths.Color32(0, 0, 0, 255));
        return true;
    }

    void Track(in GpuCommand c)
    {
        switch (c.Kind)
        {
            case GpuCommandKind.SetTarget:
                _drawTarget = c.Target.Texture is RenderTexture rt ? SoftwareTargetOf(rt) : null;
                if (c.Target.Texture is RenderTexture live) _liveTargets.Add(live);
                break;
            case GpuCommandKind.SetViewProjection:
                _view = c.Matrix;
                _projection = c.Projection;
                break;
            case GpuCommandKind.Clear when _drawTarget is not null && c.ClearColor:
                _drawTarget.Clear(c.Color);
                break;
            // Screen-space draws stay in the recorded list but are not rasterised.
            case GpuCommandKind.Draw when _drawTarget is not null && !c.ScreenSpace:
                DrawInSoftware(_drawTarget, c);
                break;
            case GpuCommandKind.Blit when c.Target.Texture is RenderTexture dst:
                _liveTargets.Add(dst);
                // A blit through a material may alter the pixels, so the remembered source is
                // removed; otherwise ReadPixels could return an earlier blit's image.
                if (c.Texture is Texture2D src && c.Material is null) _lastBlitSource[dst] = src;
                else _lastBlitSource.Remove(dst);
                // The blit writes to its own destination and leaves _drawTarget alone, so later
                // draws still go to the target set before it.
                if (SoftwareTargetOf(dst) is { } soft) BlitInSoftware(soft, c);
                break;
        }
    }

    SoftwareRenderTarget? SoftwareTargetOf(RenderTexture texture)
    {
        if (!texture.DrawnWithoutGpu || !texture.IsAlive()) return null;
        // A resized texture fails this size check and gets a new software target, losing what was
        // drawn at the old size.
        if (_software.TryGetValue(texture, out var soft) && soft.Width == texture.Width && soft.Height == texture.Height) return soft;
        soft = new SoftwareRenderTarget(texture.Width, texture.Height);
        _software[texture] = soft;
        return soft;
    }

    void DrawInSoftware(SoftwareRenderTarget target, in GpuCommand c)
    {
        var material = c.Material;
        var mesh = c.Mesh;
        // The unsigned comparison rejects a negative pass together with one past the end.
        if (!material.IsAlive() || !mesh.IsAlive() || (uint)c.Pass >= (uint)material.Shader.Passes.Count) return;
        var state = material.Shader.Passes[c.Pass].State;
        var color = ColorOf(material, c.Block);
        if (c.Instances is { } instances && c.InstanceCount > 0)
        {
            // Clamped to the array: a count of 10 with 4 matrices draws 4. A count of zero never
            // gets here and draws once with c.Matrix.
            int count = Math.Min(c.InstanceCount, instances.Length);
            for (int i = 0; i < count; i++) target.DrawMesh(mesh, c.SubMesh, instances[i], _view, _projection, color, state);
            return;
        }
        target.DrawMesh(mesh, c.SubMesh, c.Matrix, _view, _projection, color, state);
    }

    void BlitInSoftware(SoftwareRenderTarget target, in GpuCommand c)
    {
        var material = c.Material;
        if (material.IsAlive())
        {
            // A material blit is approximated by a fill with the material's colour under the pass
            // state; the source texture is not sampled.
            if ((uint)c.Pass < (uint)material.Shader.Passes.Count) target.Fill(ColorOf(material, null), material.Shader.Passes[c.Pass].State);
            return;
        }
        // Copies need equal sizes, as nothing is scaled; on a mismatch the target keeps its
        // pixels.
        if (c.Texture is Texture2D source && source.IsAlive() && source.Width == target.Width && source.Height == target.Height)
            target.CopyFrom(source.Pixels32);
        else if (c.Texture is RenderTexture rt && _software.TryGetValue(rt, out var from) && from.Width == target.Width && from.Height == target.Height)
            target.CopyFrom(from.Pixels);
    }

    /// <summary>
    /// The block's colour wins over the material's, but only if the block holds that id.
    /// </summary>
    static Quorvel.Engine.Maths.Color ColorOf(Material material, MaterialPropertyBlock? block) =>
        block is not null && block.Values.TryGetVector(Material.ColorId, out var v) ? v : material.GetColor(Material.ColorId);

    public bool CompileVariant(Shader shader, int pass, string keywords)
    {
        _compiled.Add((shader, pass, keywords));
        return true;
    }

    /// <summary>
    /// Drops every entry keyed by the texture, including pixels given to SetReadback, so the tables
    /// do not keep it in memory. Other assets have no entries to drop here.
    /// </summary>
    public void Release(Quorvel.Engine.Assets.Asset asset)
    {
        if (asset is not RenderTexture rt) return;
        _liveTargets.Remove(rt);
        _readbacks.Remove(rt);
        _lastBlitSource.Remove(rt);
        _software.Remove(rt);
    }

    static string VariantName(Shader s, int pass, string keywords) => $"{s.Name}/{pass}/{keywords}";

    public void Dispose() { }
}
