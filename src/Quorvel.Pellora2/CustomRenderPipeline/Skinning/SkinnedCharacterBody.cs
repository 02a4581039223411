using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>
/// Draws a character's rigid lit parts (body, face, outfit) as one skinned mesh per material, so a character costs
/// a draw or two instead of one per part, on screen and in the shadow map. The parts stay where they are (the
/// skeleton poses them, outfits and faces change them) with their own renderers switched off; each part is a
/// bone of the merged mesh, posed every frame once the character's pose is final. A part shown or hidden hides
/// its bone; a part added, removed or given another material rebuilds the body. Whoever hides or shows the
/// character's renderers (going into a house) hides or shows the body with them. The bones are worked out only
/// for a body something draws this frame (a camera culls it in, or the shadow map records it), once the pose is
/// final: a crowd half off screen does not pay for figures nobody sees, and the animation goes on under them.
/// </summary>
[TickOrder(FrameSlots.Tick.Ordinary, FrameSlots.Late.MergedBodies)]
public sealed class SkinnedCharacterBody : Behaviour, ILateTick, IDrawPreparer, IPosedShadowCaster
{
    const int FramesBetweenScans = 30;
    // Every how many scans the model's hierarchy is walked while no part can have shown up by any count.
    const int QuietScansBetweenWalks = 10;
    static readonly Dictionary<Material, Material> s_skinnedMaterials = new();
    static readonly MaterialListComparer s_byMaterials = new();
    /// <summary>Bodies merged ahead for characters not in the street yet; see <see cref="PrepareAhead"/>.</summary>
    internal static readonly SkinnedBodyStreamCache Ahead = new();

    /// <summary>The figure whose parts are merged (the character's model, scaled to its size).</summary>
    [Serialized] public Transform? _model;
    /// <summary>Where the merged bodies sample the light probes, above the model's origin.</summary>
    [Serialized] public float _probeHeight = 0.45f;

    readonly List<SkinnedBodyGroup> _groups = new();
    readonly List<MeshRenderer> _scan = new();
    readonly HashSet<MeshRenderer> _merged = new();
    readonly List<SceneObject> _bodies = new();
    // Groups made on a copy made ahead, taken by its first build instead of made on the frame it arrives.
    readonly Stack<SkinnedBodyGroup> _spareGroups = new();
    // And the objects of its bodies, taken where its first build makes them (see SkinnedBodyKit).
    readonly Stack<SkinnedBodyKit> _kits = new();
    readonly Dictionary<Material?[], SkinnedBodyGroup> _byMaterial = new(s_byMaterials);
    static readonly Dictionary<Material, string> s_bodyNames = new();
    // The bodies' mesh name, worked out from the character's name once while that stays the same.
    string? _meshNameOf;
    string _meshName = string.Empty;
    int _framesToScan;
    static int s_scanTurns;
    int _drawnFrame = int.MinValue / 2;
    // Noted while a camera's draw prepares the body, when its renderer is at hand: asked for by every character on
    // every frame, a crowd's renderers would otherwise be reached for again long after they left the cache.
    int _seenInUpdate = int.MinValue / 2;
    long _checkedSwitchOns = -1;
    long _checkedMaterialLists = -1;
    bool _built;
    long _scannedEnables = -1, _scannedSwitchOns = -1, _scannedMaterialLists = -1, _scannedHierarchy = -1;
    int _quietScans;

    /// <summary>How many draws the merged bodies take (one per material); 0 before the first build.</summary>
    public int BodyCount => _groups.Count;

    /// <summary>True when a camera drew one of the bodies on the last frame (false before the first build).</summary>
    public bool IsSeen => _built && _seenInUpdate == Renderer.VisibilityUpdates - 1;

    /// <summary>
    /// True when anything drew one of the bodies on the last frame: a camera, or the shadow map (whose casters are
    /// the ones whose shadow may fall into view). False before the first build.
    /// </summary>
    public bool WasDrawn => _built && _drawnFrame >= Time.FrameCount - 1;

    /// <summary>How many parts are drawn inside the bodies.</summary>
    public int MergedPartCount => _merged.Count;

    public void LateTick()
    {
        if (!_model.IsAlive()) return;
        // A part given another material list (the silhouette added behind the shower curtain) is seen this frame.
        long materialLists = Renderer.MaterialListChangeCount;
        if (materialLists != _checkedMaterialLists)
        {
            _checkedMaterialLists = materialLists;
            if (_built && MaterialsChanged()) _framesToScan = 0;
        }
        if (!_built || --_framesToScan <= 0)
        {
            // A crowd is built on one frame: each body takes its own turn among the frames between scans, so
            // their scans do not all land on the same frame.
            _framesToScan = _built ? FramesBetweenScans : 1 + s_scanTurns++ % FramesBetweenScans;
            if (!_built || Changed()) Rebuild();
        }
        // Someone showed the character's renderers again (a character leaving a house): its parts stay off, the
        // body draws them. Only a renderer switched on since the last look can be one of them.
        long switchOns = Renderer.SwitchOnCount;
        bool recheck = switchOns != _checkedSwitchOns;
        _checkedSwitchOns = switchOns;
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            if (recheck)
            {
                for (int i = 0; i < group.Parts.Count; i++)
                {
                    var part = group.Parts[i].Renderer;
                    if (part.IsAlive() && part.Enabled) part.Enabled = false;
                }
            }
            group.PoseDue = true;
        }
    }

    /// <summary>Poses a body when it is first drawn after this frame's late tick; later draws of the frame reuse it.</summary>
    public void PrepareDraw(Renderer renderer)
    {
        _drawnFrame = Time.FrameCount;
        if (renderer.SeenThisFrame) _seenInUpdate = Renderer.VisibilityUpdates;
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            if (!ReferenceEquals(group.Renderer, renderer)) continue;
            if (!group.PoseDue || !renderer.IsAlive() || !renderer.Enabled) return;
            group.PoseDue = false;
            group.Pose(renderer.Transform);
            return;
        }
    }

    public long PoseVersionOf(Renderer renderer)
    {
        PrepareDraw(renderer);
        for (int g = 0; g < _groups.Count; g++)
            if (ReferenceEquals(_groups[g].Renderer, renderer)) return _groups[g].PoseVersion;
        return 0;
    }

    protected override void OnDestroyed() => Dissolve();

    bool MaterialsChanged()
    {
        foreach (var group in _groups)
            foreach (var part in group.Parts)
                if (part.Renderer.IsAlive() && !ReferenceEquals(part.Renderer.SharedMaterials, part.Materials)) return true;
        return false;
    }

    /// <summary>True when a merged part is gone or has other materials, or a lit part is shown outside the bodies.</summary>
    bool Changed()
    {
        foreach (var group in _groups)
            foreach (var part in group.Parts)
                if (!part.Renderer.IsAlive() || !ReferenceEquals(part.Renderer.SharedMaterials, part.Materials)) return true;
        // A part to merge shows up by being made, moved below the model, enabled, switched on or given other
        // materials: while nothing of that happened anywhere, the model's hierarchy is walked only now and then,
        // for what no count sees (a mesh or a material changed in place).
        long enables = Renderer.EnableCount, switchOns = Renderer.SwitchOnCount;
        long lists = Renderer.MaterialListChangeCount, hierarchy = Transform.HierarchyChangeCount;
        bool quiet = enables == _scannedEnables && switchOns == _scannedSwitchOns && lists == _scannedMaterialLists &&
            hierarchy == _scannedHierarchy;
        if (quiet && --_quietScans > 0) return false;
        _quietScans = QuietScansBetweenWalks;
        _scannedEnables = enables;
        _scannedSwitchOns = switchOns;
        _scannedMaterialLists = lists;
        _scannedHierarchy = hierarchy;
        _scan.Clear();
        _model!.SceneObject.GetComponentsInChildren(_scan, true);
        bool changed = false;
        foreach (var r in _scan)
            if (r.Enabled && !_merged.Contains(r) && IsMergeable(r)) { changed = true; break; }
        _scan.Clear();
        return changed;
    }

    void Rebuild()
    {
        bool shown = true;
        foreach (var group in _groups)
            if (group.Renderer.IsAlive()) shown &= group.Renderer!.Enabled;
        Dissolve();
        _built = true;
        var byMaterial = _byMaterial;
        byMaterial.Clear();
        bool casts = Collect(_model!, _scan, byMaterial, _groups, _spareGroups);
        foreach (var (materials, group) in byMaterial)
        {
            var material = materials[0]!;
            var kit = _kits.Count > 0 ? _kits.Pop() : null;
            SceneObject body;
            if (kit is null) body = new SceneObject(BodyName(material));
            else
            {
                kit.Body.Waiting!.Name = BodyName(material);
                body = kit.Body.Take();
            }
            body.Transform.SetParent(_model!, worldPositionStays: false);
            _bodies.Add(body);
            group.Build(body, MeshName(), SkinnedFor(material), 1.2f, Ahead.Take(group.Parts), kit);
            // The parts' further materials (a silhouette) draw the whole body again, skinned as the first.
            if (materials.Length > 1)
            {
                var all = new Material?[materials.Length];
                for (int i = 0; i < materials.Length; i++) all[i] = SkinnedFor(materials[i]!);
                group.Renderer!.SharedMaterials = all;
            }
            foreach (var part in group.Parts)
            {
                part.Renderer.Enabled = false;
                _merged.Add(part.Renderer);
            }
            (kit is null ? body.AddComponent<DynamicLitObject>() : body.AddComponent(kit.Lit))._offset =
                new Vector3(0f, _probeHeight * _model!.LossyScale.Y, 0f);
            if (casts)
            {
                if (kit is null) body.AddComponent<ShadowCasterComponent>();
                else body.AddComponent(kit.Caster);
            }
            group.Renderer!.Enabled = shown;
            group.Renderer.DrawPreparer = this;
        }
    }

    static string BodyName(Material material)
    {
        if (!s_bodyNames.TryGetValue(material, out var name)) s_bodyNames[material] = name = $"Skinned Body ({material.Name})";
        return name;
    }

    string MeshName()
    {
        var of = SceneObject.Name;
        if (!ReferenceEquals(of, _meshNameOf))
        {
            _meshName = $"{of.Replace("(Clone)", "").Trim()} body";
            _meshNameOf = of;
        }
        return _meshName;
    }

    /// <summary>
    /// On a copy made ahead: room for the first build's scan and parts, and its groups, with a spare for the outfit
    /// put on when the character arrives (its parts may bring another material), and the objects of the bodies
    /// found now, with their names. Nothing is merged or shown here, and none of those objects is numbered yet.
    /// </summary>
    protected override void OnPreparedAhead()
    {
        if (!_model.IsAlive()) return;
        var groups = new List<SkinnedBodyGroup>();
        Collect(_model!, _scan, _byMaterial, groups);
        _byMaterial.EnsureCapacity(groups.Count + 1);
        foreach (var (materials, _) in _byMaterial) BodyName(materials[0]!);
        _byMaterial.Clear();
        MeshName();
        for (int i = 0; i < groups.Count; i++) _kits.Push(new SkinnedBodyKit(SkinnedBodyGroup.BonesId, SkinnedBodyGroup.MaxBones * 3));
        int renderers = _scan.Capacity;
        _scan.EnsureCapacity(renderers * 2);
        _merged.EnsureCapacity(renderers * 2);
        _groups.EnsureCapacity(groups.Count + 1);
        _bodies.EnsureCapacity(groups.Count + 1);
        for (int i = 0; i <= groups.Count; i++)
        {
            var group = new SkinnedBodyGroup();
            group.Parts.EnsureCapacity(SkinnedBodyGroup.MaxBones);
            _spareGroups.Push(group);
        }
    }

    /// <summary>
    /// Merges ahead the bodies of a character template (one a story may bring to the street later), so the frame
    /// its character arrives on does not: its body takes the streams when it is built from the same meshes.
    /// Returns how many bodies were merged.
    /// </summary>
    public static int PrepareAhead(SceneObject template)
    {
        var body = template.GetComponentInChildren<SkinnedCharacterBody>(true);
        if (body is null || !body._model.IsAlive()) return 0;
        var groups = new List<SkinnedBodyGroup>();
        Collect(body._model!, new List<MeshRenderer>(), new Dictionary<Material?[], SkinnedBodyGroup>(s_byMaterials), groups);
        foreach (var group in groups)
        {
            var streams = SkinnedBodyStreams.Merge(group.Parts);
            // Its chains are laid out over the template's parts: the copy's body lays them out again in that room.
            streams.Chains = new SkinnedBodyChains();
            streams.Chains.Index(body._model!, group.Parts);
            Ahead.Add(streams);
        }
        return groups.Count;
    }

    /// <summary>
    /// Sorts the model's shown mergeable parts into one group per material list, in the order they are found (the
    /// bone order). Returns whether any of them casts a shadow.
    /// </summary>
    static bool Collect(Transform model, List<MeshRenderer> scan, Dictionary<Material?[], SkinnedBodyGroup> byMaterial, List<SkinnedBodyGroup> groups,
        Stack<SkinnedBodyGroup>? spares = null)
    {
        bool casts = false;
        scan.Clear();
        model.SceneObject.GetComponentsInChildren(scan, true);
        foreach (var r in scan)
        {
            if (!r.Enabled || !IsMergeable(r)) continue;
            var materials = r.SharedMaterials;
            if (!byMaterial.TryGetValue(materials, out var group))
            {
                group = spares is { Count: > 0 } ? spares.Pop() : new SkinnedBodyGroup();
                byMaterial[materials] = group;
                groups.Add(group);
            }
            if (group.Parts.Count >= SkinnedBodyGroup.MaxBones) continue;
            group.Parts.Add(new SkinnedBodyPart(r, r.SharedMaterials));
            casts |= r.GetComponent<ShadowCasterComponent>() is not null;
        }
        scan.Clear();
        return casts;
    }

    /// <summary>Gives the parts their own renderers back and removes the merged bodies.</summary>
    void Dissolve()
    {
        foreach (var group in _groups)
        {
            bool shown = !group.Renderer.IsAlive() || group.Renderer!.Enabled;
            foreach (var part in group.Parts)
                if (part.Renderer.IsAlive()) part.Renderer.Enabled = shown;
            if (group.Mesh.IsAlive()) EngineObject.Destroy(group.Mesh!);
        }
        foreach (var body in _bodies)
            if (body.IsAlive()) EngineObject.Destroy(body);
        _bodies.Clear();
        _groups.Clear();
        _merged.Clear();
    }

    /// <summary>
    /// A lit part whose mesh can be read (the lit vertex-colour shader is the only one with a skinned variant),
    /// with any further materials drawn over its one sub-mesh again (the silhouette) having a skinned variant too.
    /// </summary>
    static bool IsMergeable(MeshRenderer r)
    {
        var materials = r.SharedMaterials;
        if (materials.Length == 0 || materials[0] is not { } m || !m.IsAlive() || m.Shader?.Name != PelloraShaders.LitVertexColorName ||
            m.IsKeywordEnabled(DirectionalLightShadowPass.SkinnedKeyword)) return false;
        for (int i = 1; i < materials.Length; i++)
            if (materials[i] is not { } extra || !extra.IsAlive() || !HasSkinnedVariant(extra)) return false;
        return r.GetComponent<MeshFilter>()?.SharedMesh is { VertexCount: > 0 } mesh && mesh.SubMeshCount == 1;
    }

    static bool HasSkinnedVariant(Material material)
    {
        var shader = material.Shader;
        if (shader is null || shader.Passes.Count == 0) return false;
        foreach (var pass in shader.Passes)
            if (!pass.Keywords.Contains(DirectionalLightShadowPass.SkinnedKeyword)) return false;
        return true;
    }

    /// <summary>Material lists are the same group when they hold the same materials in the same order.</summary>
    sealed class MaterialListComparer : IEqualityComparer<Material?[]>
    {
        public bool Equals(Material?[]? a, Material?[]? b)
        {
            if (ReferenceEquals(a, b)) return true;
            if (a is null || b is null || a.Length != b.Length) return false;
            for (int i = 0; i < a.Length; i++)
                if (!ReferenceEquals(a[i], b[i])) return false;
            return true;
        }

        public int GetHashCode(Material?[] list)
        {
            var hash = new HashCode();
            foreach (var m in list) hash.Add(m is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m));
            return hash.ToHashCode();
        }
    }

    static Material SkinnedFor(Material source)
    {
        if (s_skinnedMaterials.TryGetValue(source, out var skinned) && skinned.IsAlive()) return skinned;
        skinned = new Material(source) { Name = source.Name + " (Skinned)" };
        skinned.EnableKeyword(DirectionalLightShadowPass.SkinnedKeyword);
        s_skinnedMaterials[source] = skinned;
        return skinned;
    }
}
