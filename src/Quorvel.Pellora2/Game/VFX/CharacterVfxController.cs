using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>
/// The celebration shown over a character when a need or wish of theirs is resolved: an effect instance under the
/// character, inactive until a resolve restarts it. Its timelines (a hop of the whole character and a star burst)
/// play from their beginning through their directors every time.
/// </summary>
public sealed class CharacterVfxController : Behaviour
{
    [Serialized] Template? _needWishResolveVFXPrefab;
    [Serialized] string _characterTrack = string.Empty;
    SceneObject? _needWishResolveVFXInstance;
    readonly List<TimelineDirector> _directors = new();
    readonly List<AttachedVfxParent> _effectParents = new();

    public Template? NeedWishResolveVFXPrefab { get => _needWishResolveVFXPrefab; set => _needWishResolveVFXPrefab = value; }

    /// <summary>The effect's track that moves the character itself: bound to the character when the effect is made.</summary>
    public string CharacterTrack { get => _characterTrack; set => _characterTrack = value ?? string.Empty; }

    public SceneObject? Instance => _needWishResolveVFXInstance;

    /// <summary>How many times the effect was started (for the developer overlay and the tests).</summary>
    public int PlayCount { get; private set; }

    public void Init(Transform rootAnchor)
    {
        if (_needWishResolveVFXPrefab is null) return;
        _needWishResolveVFXInstance = Instantiate(_needWishResolveVFXPrefab, rootAnchor);
        _needWishResolveVFXInstance.GetComponentsInChildren(_directors, includeInactive: true);
        if (_characterTrack.Length > 0)
            foreach (var director in _directors)
                if (director.TimelineBinder.TimelineAsset is not null) director.SetTrackBinding(_characterTrack, Transform);
        // A spare of each effect the timelines take from their pools is made here, while the character is set up
        // (one per character, so characters celebrating at once never make or drop one). The directors' players
        // are not: a player takes the hop's rest pose from the character when it is built, so it is built at the
        // first celebration, where the character stands.
        _needWishResolveVFXInstance.GetComponentsInChildren(_effectParents, includeInactive: true);
        foreach (var parent in _effectParents)
            if (parent.Prefab is { } effect) AttachedVfxPools.Instance.AddSpare(effect);
        _needWishResolveVFXInstance.SetActive(false);
    }

    public void Deinit()
    {
        foreach (var parent in _effectParents)
            if (parent.Prefab is { } effect) AttachedVfxPools.Instance.DropSpare(effect);
        _effectParents.Clear();
        if (_needWishResolveVFXInstance.IsAlive()) Destroy(_needWishResolveVFXInstance);
        _needWishResolveVFXInstance = null;
        _directors.Clear();
    }

    /// <summary>Restarts the effect from its beginning, except inside the shops, where it would cover the shelves.</summary>
    public void PlayNeedWishResolve()
    {
        var location = WorldContext.CurrentLocationOrNone;
        if (location is WorldLocation.ClothesStore or WorldLocation.FoodStore) return;
        if (!_needWishResolveVFXInstance.IsAlive()) return;
        _needWishResolveVFXInstance.SetActive(false);
        _needWishResolveVFXInstance.SetActive(true);
        foreach (var director in _directors)
            if (director.TimelineBinder.TimelineAsset is not null) director.Player.PlayFromStart();
        PlayCount++;
    }
}
