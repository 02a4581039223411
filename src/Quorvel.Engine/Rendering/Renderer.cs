using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Something cameras draw. On first access to <see cref="Material"/> or <see cref="Materials"/> the renderer
/// copies its shared materials ("name (Instance)") and uses the copies from then on.
/// </summary>
public abstract class Renderer : Behaviour
{
    [Serialized] protected Material?[] _sharedMaterials = Array.Empty<Material?>();
    [Serialized] ShadowCasting _shadowCastingMode = ShadowCasting.On;
    [Serialized] bool _receiveShadows = true;
    [Serialized] int _sortingOrder;
    MaterialPropertyBlock? _block;
    bool _instanced;

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0) _sharedMaterials = new Material?[1];
            _sharedMaterials[0] = value;
        }
    }

    public Material?[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? Array.Empty<Material?>();
            MaterialListChangeCount++;
        }
    }

    public Material? Material
    {
        get { EnsureInstances(); return SharedMaterial; }
        set { SharedMaterial = value; _instanced = true; }
    }

    public Material?[] Materials
    {
        get { EnsureInstances(); return _sharedMaterials; }
        set { _sharedMaterials = value ?? Array.Empty<Material?>(); _instanced = true; MaterialListChangeCount++; }
    }

    void EnsureInstances()
    {
        if (_instanced) return;
        _instanced = true;
        for (int i = 0; i < _sharedMaterials.Length; i++)
        {
            var m = _sharedMaterials[i];
            if (!m.IsAlive()) continue;
            _sharedMaterials[i] = new Material(m) { Name = $"{m.Name} (Instance)" };
        }
    }

    public ShadowCasting ShadowCastingMode { get => _shadowCastingMode; set => _shadowCastingMode = value; }
    public bool ReceiveShadows { get => _receiveShadows; set => _receiveShadows = value; }
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        // An empty block is cleared, not dropped: the renderer keeps its own block (and its arrays) for the next one.
        if (block is null || block.IsEmpty) { _block?.Clear(); return; }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(block);
    }

    /// <summary>
    /// Sets one array among the renderer's own values, in place: the same as reading the block, setting the array
    /// and handing the block back, without copying every other value twice (a skinned body sets its bones so
    /// every frame).
    /// </summary>
    public void SetPropertyVectorArray(int id, Vector4[] values)
    {
        _block ??= new MaterialPropertyBlock();
        _block.SetVectorArray(id, values);
    }

    /// <summary>
    /// Makes room ahead in the renderer's own values for an array of that length, set later on a frame (a probe's
    /// vectors): the later set then allocates nothing. Nothing is drawn differently until the array is set.
    /// </summary>
    public void ReserveVectorArray(int id, int length)
    {
        _block ??= new MaterialPropertyBlock();
        _block.Values.ReserveVectorArray(id, length);
    }

    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (_block is null) block.Clear();
        else block.CopyFrom(_block);
    }

    /// <summary>The mesh of the object's mesh filter, if it has one (a command buffer's renderer draw).</summary>
    internal virtual Mesh? FilterMesh => GetComponent<MeshFilter>()?.SharedMesh;

    internal MaterialPropertyBlock? PropertyBlock => _block is { IsEmpty: false } ? _block : null;

    /// <summary>Told before each draw of this renderer is recorded (culled in by a camera, or recorded into a command buffer).</summary>
    public IDrawPreparer? DrawPreparer { get; set; }

    internal void PrepareDraw()
    {
        if (DrawPreparer is not { } preparer) return;
        try { preparer.PrepareDraw(this); }
        catch (Exception e) { CallbackGuard.Report(e, this); }
    }

    // The world bounds of the last read, kept while the world matrix and the local bounds stay the same
    // (culling and sorting read them several times a frame for every renderer).
    Bounds _worldBounds;
    Bounds _worldBoundsFrom;
    long _worldBoundsStamp = -1;

    /// <summary>World axis-aligned bounds.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            var local = LocalBounds;
            var transform = Transform;
            long stamp = transform.WorldStamp;
            if (stamp != _worldBoundsStamp || local != _worldBoundsFrom)
            {
                _worldBounds = Bounds.Transform(local, transform.LocalToWorld);
                _worldBoundsFrom = local;
                _worldBoundsStamp = stamp;
            }
            return _worldBounds;
        }
    }

    public virtual Bounds LocalBounds { get; set; }

    /// <summary>Seen by at least one camera in the last rendered frame.</summary>
    public bool IsVisible { get; internal set; }
    /// <summary>Culled in by a camera in the frame being rendered (set before the draw is prepared; cleared once the frame's visibility is known).</summary>
    public bool SeenThisFrame { get; internal set; }

    /// <summary>
    /// How many rendered frames have set <see cref="IsVisible"/> so far: a draw preparer noting
    /// <see cref="SeenThisFrame"/> with this count knows, later on, whether it was seen in the last rendered frame.
    /// </summary>
    public static int VisibilityUpdates { get; internal set; }

    /// <summary>In the render system's list of renderers (kept by the render system).</summary>
    internal bool Listed { get; set; }

    /// <summary>The queue used for filtering and sorting: the first material's.</summary>
    public int RenderQueue => SharedMaterial.IsAlive() ? SharedMaterial.RenderQueue : Shader.QueueGeometry;

    /// <summary>
    /// The queue this renderer is filtered and sorted by within a range: the first material's when it is in the
    /// range, else the first extra material's that is (a character's silhouette drawn after the scenery it shows
    /// through); false when no material of the renderer is in the range.
    /// </summary>
    public bool TryGetQueueIn(RenderQueueRange range, out int queue)
    {
        queue = RenderQueue;
        if (range.Contains(queue)) return true;
        for (int i = 1; i < _sharedMaterials.Length; i++)
        {
            var extra = _sharedMaterials[i];
            if (!extra.IsAlive() || !range.Contains(extra.RenderQueue)) continue;
            queue = extra.RenderQueue;
            return true;
        }
        return false;
    }

    /// <summary>Whether this renderer has anything to draw (a material, and for mesh renderers a mesh).</summary>
    public virtual bool CanDraw => SharedMaterial.IsAlive();

    /// <summary>Adds this renderer's draws to the context (one per sub-mesh by default).</summary>
    internal protected abstract void EmitDraws(RenderContext context, in DrawRequest request);

    /// <summary>
    /// How many times any renderer's switch was turned on in this run: one who keeps renderers switched off
    /// (a merged body's parts) checks them again only when this has moved.
    /// </summary>
    public static long SwitchOnCount { get; private set; }

    /// <summary>
    /// How many times any renderer was given a new material list in this run: one who draws other renderers' parts
    /// in their place (a merged body) looks at their lists again only when this has moved.
    /// </summary>
    public static long MaterialListChangeCount { get; private set; }

    /// <summary>
    /// How many times any renderer was enabled in this run (a new one, one switched on, or one whose object became
    /// active): one who keeps what it found among a hierarchy's renderers looks again only when this has moved.
    /// </summary>
    public static long EnableCount { get; private set; }

    private protected override void OnSwitchedOn() => SwitchOnCount++;

    protected override void OnEnabled()
    {
        EnableCount++;
        RenderSystem.Current?.AddRenderer(this);
    }
    protected override void OnDisabled() => RenderSystem.Current?.RemoveRenderer(this);

    internal static readonly List<Renderer> Empty = new();
}
