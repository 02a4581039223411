using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using TimelineUtils;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Timeline;

/// <summary>
/// Carries a timeline on a piece of the world or the interface and owns its player, built on first need. The
/// player lives until it is rebuilt or the component is destroyed.
/// </summary>
public sealed class TimelineDirector : Behaviour
{
    [Serialized] TimelineAssetBinder _timelineBinder = new();
    [Serialized] TimeUpdateMode _updateMode = TimeUpdateMode.GameTime;
    [Serialized] DirectorWrap _wrapMode = DirectorWrap.None;
    [Serialized] StopPlaybackBehaviour _stopBehaviour = StopPlaybackBehaviour.ForceFirstFrame;
    [Serialized] DestroyPlaybackBehaviour _destroyBehaviour = DestroyPlaybackBehaviour.Revert;
    [Serialized] bool _playOnAwake;
    [Serialized] FloatRange _playOnAwakeDelay;

    ITimelineDirector? _cachedPlayer;
    // Built behind the loading screen on a copy made ahead (see BuildPlayerAhead), taken by the first use.
    PlayableGraphController? _playerAhead;

    public event Action<ITimelineDirector>? OnPlayerCreated;
    public event Action<ITimelineDirector>? OnPlayerDestroyed;

    /// <summary>The player, built on first use.</summary>
    public ITimelineDirector Player => _cachedPlayer ?? TakePlayerAhead() ?? BuildPlayer();
    public TimelineAssetBinder TimelineBinder => _timelineBinder;
    public bool IsPlayerValid => _cachedPlayer is { IsValid: true };
    public DirectorWrap WrapMode { get => _wrapMode; set => _wrapMode = value; }
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }
    public TimeUpdateMode UpdateMode { get => _updateMode; set => _updateMode = value; }
    public StopPlaybackBehaviour StopBehaviour { get => _stopBehaviour; set => _stopBehaviour = value; }
    public DestroyPlaybackBehaviour DestroyBehaviour { get => _destroyBehaviour; set => _destroyBehaviour = value; }
    public FloatRange PlayOnAwakeDelay { get => _playOnAwakeDelay; set => _playOnAwakeDelay = value; }

    protected override void OnWake()
    {
        if (!_playOnAwake) return;
        if (_timelineBinder.TimelineAsset is null)
        {
            Log.Warning($"TimelineDirector on '{SceneObject.Name}' plays on awake but has no timeline asset", this);
            return;
        }
        if (_playOnAwakeDelay.min <= 0f && _playOnAwakeDelay.max <= 0f) Player.Play();
        else Player.PlayWithDelay(Rand.Range(_playOnAwakeDelay.min, _playOnAwakeDelay.max));
    }

    public ITimelineDirector BuildPlayer()
    {
        if (_timelineBinder.TimelineAsset is null) throw new NullReferenceException("Cannot build player with a null timeline asset");
        DestroyPlayer();
        return Adopt(new PlayableGraphController(_timelineBinder, SceneObject));
    }

    ITimelineDirector Adopt(PlayableGraphController player)
    {
        player.WrapMode = _wrapMode;
        player.TimeUpdateMode = _updateMode;
        player.StopBehaviour = _stopBehaviour;
        player.DestroyBehaviour = _destroyBehaviour;
        _cachedPlayer = player;
        OnPlayerCreated?.Invoke(player);
        return player;
    }

    /// <summary>
    /// Behind a loading screen, on a copy made ahead whose first use builds the player (a character's celebration,
    /// set up on the frame she arrives): builds it now, out of the engine's graph list. The first use takes it: it
    /// joins the list then and takes the bindings set since, so it plays as one built on that frame would.
    /// </summary>
    public void BuildPlayerAhead()
    {
        if (_cachedPlayer is not null || _playerAhead is not null || _timelineBinder.TimelineAsset is null) return;
        _playerAhead = new PlayableGraphController(_timelineBinder, SceneObject, ahead: true);
    }

    ITimelineDirector? TakePlayerAhead()
    {
        if (_playerAhead is not { } player) return null;
        _playerAhead = null;
        // Another timeline given since: the one it has now is built.
        if (!player.IsValid || !ReferenceEquals(player.TimelineAsset, _timelineBinder.TimelineAsset))
        {
            player.Dispose();
            return null;
        }
        player.Join();
        return Adopt(player);
    }

    /// <summary>Binds every track of that name; a running graph sees it after <see cref="RefreshBindings"/>.</summary>
    public void SetTrackBinding(string trackName, EngineObject? obj)
    {
        var asset = _timelineBinder.TimelineAsset ?? throw new NullReferenceException("Cannot set binding without a timeline asset");
        // One list for every director (main thread): binding a character's celebration on her frame makes nothing.
        var tracks = s_tracks;
        asset.GetOutputTracks(tracks);
        try
        {
            foreach (var track in tracks)
                if (string.Equals(track.Name, trackName, StringComparison.Ordinal)) _timelineBinder.SetGenericBinding(track, obj);
        }
        finally { tracks.Clear(); }
    }

    static readonly List<TrackAsset> s_tracks = new();

    public void RefreshBindings() => Player.RefreshBindings();

    public void DestroyPlayer()
    {
        if (_playerAhead is { } ahead)
        {
            _playerAhead = null;
            ahead.Dispose();
        }
        if (_cachedPlayer is not { } player) return;
        _cachedPlayer = null;
        player.Dispose();
        OnPlayerDestroyed?.Invoke(player);
    }

    protected override void OnDestroyed() => DestroyPlayer();
}
