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
    // The hop's mixers, with the player each belongs to: they take the character's rest pose anew at every
    // celebration, wherever it stands then (in bed, on a bench, on the pavement).
    readonly List<TransformTweenMixerBehaviour> _hops = new(1);
    readonly List<PlayableGraphController> _hopPlayers = new(1);

    public Template? NeedWishResolveVFXPrefab { get => _needWishResolveVFXPrefab; set => _needWishResolveVFXPrefab = value; }

    /// <summary>The effect's track that moves the character itself: bound to the character when the effect is made.</summary>
    public string CharacterTrack { get => _characterTrack; set => _characterTrack = value ?? string.Empty; }

    public SceneObject? Instance => _needWishResolveVFXInstance;

    /// <summary>How many times the effect was started (for the developer overlay and the tests).</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// On a character template whose character is not on the street yet (one a story brings later), behind the
    /// loading screen: copies the celebration ahead, and the spare of each effect it shows, so her set-up on the
    /// frame she arrives takes those copies instead of copying the effects then.
    /// </summary>
    public void PrepareAhead()
    {
        if (_needWishResolveVFXPrefab is null) return;
        // Its players too, which Init builds: out of the engine's graph list until Init takes them.
        EngineObject.PrepareInstances(_needWishResolveVFXPrefab, 1, s_buildPlayersAhead);
        var parents = new List<AttachedVfxParent>();
        _needWishResolveVFXPrefab.Root.GetComponentsInChildren(parents, includeInactive: true);
        var spares = new Dictionary<Template, int>(ReferenceEqualityComparer.Instance);
        foreach (var parent in parents)
            if (parent.Prefab is { } effect) spares[effect] = spares.GetValueOrDefault(effect) + 1;
        foreach (var (effect, count) in spares)
        {
            // Each with the effect component the pool would add to it (held, so it takes the id it would have had).
            EngineObject.PrepareInstances(effect, count, s_attachEffect);
            // Her spare of it joins a pool the street's characters made: room for it now.
            AttachedVfxPools.Instance.KeepRoomForSpares(effect, count);
        }
    }

    // On her copy made ahead: the lists Init fills get their room now.
    protected override void OnPreparedAhead()
    {
        if (_needWishResolveVFXPrefab is null) return;
        var directors = new List<TimelineDirector>();
        _needWishResolveVFXPrefab.Root.GetComponentsInChildren(directors, includeInactive: true);
        _directors.EnsureCapacity(directors.Count);
        var parents = new List<AttachedVfxParent>();
        _needWishResolveVFXPrefab.Root.GetComponentsInChildren(parents, includeInactive: true);
        _effectParents.EnsureCapacity(parents.Count);
    }

    static readonly Action<SceneObject> s_buildPlayersAhead = BuildPlayersAhead;
    static readonly Action<SceneObject> s_attachEffect = static effect => AttachedVfxPools.GetOrAddAttachedVfx(effect);

    static void BuildPlayersAhead(SceneObject celebration)
    {
        var directors = new List<TimelineDirector>();
        celebration.GetComponentsInChildren(directors, includeInactive: true);
        foreach (var director in directors) director.BuildPlayerAhead();
    }

    public void Init(Transform rootAnchor)
    {
        if (_needWishResolveVFXPrefab is null) return;
        _needWishResolveVFXInstance = Instantiate(_needWishResolveVFXPrefab, rootAnchor);
        _needWishResolveVFXInstance.GetComponentsInChildren(_directors, includeInactive: true);
        // Everything the first celebration needs is made here, while the character is set up, so a resolve in play
        // allocates nothing: the directors' players (built, not played: nothing is evaluated or posed until the
        // first celebration), and a spare of each effect the timelines take from their pools (one per character,
        // so characters celebrating at once never make or drop one).
        foreach (var director in _directors)
        {
            if (director.TimelineBinder.TimelineAsset is null) continue;
            if (_characterTrack.Length > 0) director.SetTrackBinding(_characterTrack, Transform);
            if (director.Player is not PlayableGraphController player || _characterTrack.Length == 0) continue;
            int before = _hops.Count;
            player.GetTrackMixers(_characterTrack, _hops);
            for (int i = before; i < _hops.Count; i++) _hopPlayers.Add(player);
        }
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
        _hops.Clear();
        _hopPlayers.Clear();
    }

    /// <summary>Restarts the effect from its beginning, except inside the shops, where it would cover the shelves.</summary>
    public void PlayNeedWishResolve()
    {
        var location = WorldContext.CurrentLocationOrNone;
        if (location is WorldLocation.ClothesStore or WorldLocation.FoodStore) return;
        if (!_needWishResolveVFXInstance.IsAlive()) return;
        _needWishResolveVFXInstance.SetActive(false);
        _needWishResolveVFXInstance.SetActive(true);
        // The players are kept from one celebration to the next, and the character has moved since the last:
        // the hop starts from where it stands now and ends there. One cut short by this one first puts the
        // character back where that one began, so the mid-air pose is not taken for the rest.
        for (int i = 0; i < _hops.Count; i++) _hops[i].Recapture(putBackFirst: _hopPlayers[i].Graph.IsPlaying);
        foreach (var director in _directors)
            if (director.TimelineBinder.TimelineAsset is not null) director.Player.PlayFromStart();
        PlayCount++;
    }
}
