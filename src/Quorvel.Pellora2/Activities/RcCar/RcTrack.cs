using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// One race track: its tiles, decorations, the closed spline the cars follow, where the finish line lies on it and
/// the yaw of the whole track. The name is the key of its saved best time.
/// </summary>
public sealed class RcTrack
{
    [Serialized] public string _name = string.Empty;
    [Serialized] public float _finishLineLerp;
    [Serialized] public float _rotation;
    [Serialized] public List<TrackTileData> _tiles = new();
    [Serialized] public TrackDecorationData[] _decorations = [];
    [Serialized] public Spline _spline = new();

    /// <summary>Best time per track name, held in the saved game; an empty map when no game is loaded (tests of the logic alone).</summary>
    public static Dictionary<string, float> TrackBestTimes =>
        ManagerSystem.GamePersistenceManager?.DiskSavedUserData._minigamesData._rcCarTrackBestTimes ?? s_unsaved;

    static readonly Dictionary<string, float> s_unsaved = new(StringComparer.Ordinal);

    /// <summary>
    /// The saved best time in seconds; 0 when the track has none. A saved time that is not a real positive number
    /// (a damaged save) reads as none, so the next finish replaces it instead of never beating it.
    /// </summary>
    public float BestTime
    {
        get => TrackBestTimes.TryGetValue(_name, out float t) && float.IsFinite(t) && t > 0f ? t : 0f;
        set => TrackBestTimes[_name] = value;
    }
}
