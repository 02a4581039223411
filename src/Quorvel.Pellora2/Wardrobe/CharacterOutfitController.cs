using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Wardrobe;

/// <summary>
/// Dresses one character or mannequin: puts the worn outfit model under the character, skins its meshes to the
/// character's bones, lets the outfit's deformers fit it to this character, and shrinks ears and tail away when a
/// hood or a robe asks for it (after animation has posed them, every frame).
/// </summary>
public sealed class CharacterOutfitController : Behaviour, ILateTick
{
    static readonly Vector3 HiddenEarScale = new(0.00001f);

    [Serialized] List<MeshRenderer> _baseRenderers = new();
    [Serialized] CharacterId _characterId = CharacterId.Mannequin;
    [Serialized] Transform? _bindTarget;
    [Serialized] Transform? _rootBone;
    [Serialized] List<Transform> _earBones = new();
    [Serialized] List<Transform> _tailBones = new();
    [Serialized] Material? _silhoetteMaterial;

    IWorldAssetLoader? _assetLoader;
    WardrobeItemsManager? _wardrobeItemsManager;
    CharacterSkinnedAddonRoot? _currentlyEquippedItem;
    Dictionary<string, Transform>? _boneCache;
    WardrobeItem? _currentlyEquippedWardrobeItem;
    bool _boneCacheMadeAhead;
    bool _isSilhouetteEnabled;
    bool _scaleDownEarBones;
    bool _scaleDownTailBones;
    readonly Dictionary<Transform, Vector3> _restScales = new();

    public List<MeshRenderer> BaseRenderers => _baseRenderers;
    public CharacterId CharacterId { get => _characterId; set => _characterId = value; }
    public Transform? BindTarget { get => _bindTarget; set => _bindTarget = value; }
    public Transform? RootBone { get => _rootBone; set => _rootBone = value; }
    public List<Transform> EarBones => _earBones;
    public List<Transform> TailBones => _tailBones;
    public Material? SilhouetteMaterial { get => _silhoetteMaterial; set => _silhoetteMaterial = value; }
    public bool IsInitialised => _boneCache is not null;
    public bool ScaleDownEarBones => _scaleDownEarBones;
    public bool ScaleDownTailBones => _scaleDownTailBones;

    /// <summary>Keeps the loader and the manager and finds the bones; a character (not a mannequin) puts on what it wears.</summary>
    public void Init(IWorldAssetLoader assetLoader, WardrobeItemsManager wardrobeItemsManager)
    {
        _assetLoader = assetLoader;
        _wardrobeItemsManager = wardrobeItemsManager;
        InitBoneCache();
        if (_characterId != CharacterId.Mannequin) EquipCurrentItem();
    }

    public void InitBoneCache()
    {
        // A copy made ahead found its bones behind the loading screen, and its skeleton has not changed since.
        if (_boneCacheMadeAhead)
        {
            _boneCacheMadeAhead = false;
            return;
        }
        _boneCache = _rootBone.IsAlive() ? BoneUtil.BuildBoneCache(_rootBone!) : new Dictionary<string, Transform>(StringComparer.Ordinal);
    }

    /// <summary>Finds the bones on a copy made ahead, so the character's first Init reads them instead of building every bone's path then.</summary>
    protected override void OnPreparedAhead()
    {
        _boneCacheMadeAhead = false;
        InitBoneCache();
        _boneCacheMadeAhead = true;
    }

    /// <summary>The outfit the wardrobe says the character wears (its own outfit when nothing owned is recorded).</summary>
    public void EquipCurrentItem()
    {
        var item = _wardrobeItemsManager?.GetWornItem(_characterId);
        if (item is not null) EquipItem(item);
    }

    /// <summary>Puts the item's outfit on; none does nothing, and an outfit model that does not load leaves the old one on.</summary>
    public void EquipItem(WardrobeItem? wardrobeItem)
    {
        if (wardrobeItem is null) return;
        var template = _assetLoader?.Load<CharacterSkinnedAddonRoot>(wardrobeItem.Prefab ?? string.Empty);
        if (template is null)
        {
            Log.Error($"The outfit model of \"{wardrobeItem.Id}\" could not be loaded; {_characterId} keeps what it wears");
            return;
        }
        EquipItem(template);
        _currentlyEquippedWardrobeItem = wardrobeItem;
        _scaleDownEarBones = wardrobeItem.ScaleDownEars;
        _scaleDownTailBones = wardrobeItem.ScaleDownTail;
        RestoreBoneScales();
    }

    /// <summary>Puts an outfit model on: the old one comes off, the new one is skinned to this skeleton and fitted to this character.</summary>
    public void EquipItem(CharacterSkinnedAddonRoot template)
    {
        UnequipCurrentItem();
        if (_boneCache is null) InitBoneCache();
        var outfit = EngineObject.Instantiate(template, _bindTarget.IsAlive() ? _bindTarget : Transform);
        outfit.SceneObject.SetActive(true);
        try
        {
            outfit.SetupBones(_boneCache!);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"The outfit {template.SceneObject.Name} does not fit {_characterId}: {e.Message}");
            outfit.DestroyWithRenderers();
            return;
        }
        _currentlyEquippedItem = outfit;
        var body = _baseRenderers.Count > 0 && _baseRenderers[0].IsAlive() ? _baseRenderers[0].GetComponent<MeshFilter>()?.SharedMesh : null;
        foreach (var deformer in outfit.MeshLatticeDeformers)
            if (deformer.IsAlive()) deformer.DeformAndReSkin(_characterId, body);
    }

    public void UnequipCurrentItem()
    {
        if (_currentlyEquippedItem.IsAlive()) _currentlyEquippedItem!.DestroyWithRenderers();
        _currentlyEquippedItem = null;
        _currentlyEquippedWardrobeItem = null;
        _scaleDownEarBones = _scaleDownTailBones = false;
        RestoreBoneScales();
    }

    public void SetScaleDownEarAndTail(bool ears, bool tail)
    {
        _scaleDownEarBones = ears;
        _scaleDownTailBones = tail;
        RestoreBoneScales();
    }

    /// <summary>A second material that draws the character as a silhouette (behind a curtain); asking twice adds it once.</summary>
    public void EnableSilhouette(bool enabled)
    {
        if (enabled == _isSilhouetteEnabled) return;
        _isSilhouetteEnabled = enabled;
        foreach (var renderer in _baseRenderers)
        {
            if (!renderer.IsAlive()) continue;
            var first = renderer.SharedMaterial;
            renderer.SharedMaterials = enabled && _silhoetteMaterial is not null ? new[] { first, _silhoetteMaterial } : new[] { first };
        }
    }

    public CharacterSkinnedAddonRoot? GetCurrentlyEquippedItem() => _currentlyEquippedItem;

    public WardrobeItem? GetCurrentlyEquippedWardrobeItem() => _currentlyEquippedWardrobeItem;

    public void LateTick()
    {
        if (_scaleDownEarBones) foreach (var bone in _earBones) Shrink(bone, HiddenEarScale);
        if (_scaleDownTailBones) foreach (var bone in _tailBones) Shrink(bone, Vector3.Zero);
    }

    void Shrink(Transform bone, Vector3 scale)
    {
        if (!bone.IsAlive()) return;
        _restScales.TryAdd(bone, bone.LocalScale);
        bone.LocalScale = scale;
    }

    // No animation writes these bones' scale here, so what an earlier outfit shrank is given back when it comes off.
    void RestoreBoneScales()
    {
        foreach (var (bone, scale) in _restScales)
        {
            bool keep = (_scaleDownEarBones && _earBones.Contains(bone)) || (_scaleDownTailBones && _tailBones.Contains(bone));
            if (!keep && bone.IsAlive()) bone.LocalScale = scale;
        }
        if (!_scaleDownEarBones && !_scaleDownTailBones) _restScales.Clear();
    }
}
