using System.Numerics;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Persistence;

/// <summary>
/// A number that parses can still be one no use of it can take: an auto-resolve wait of 3e38 s overflows the time
/// span it becomes, a NaN position sends a character nowhere. After reading, each number of the saved game is checked
/// against the range its use takes; one outside it is dropped (the field keeps its default, a map entry is left out)
/// and logged, as a value that does not parse is.
/// </summary>
public static class SavedNumberRanges
{
    /// <summary>
    /// The longest time or wait a save can hold: far beyond any real play, and small enough that a stored time plus
    /// a stored wait never overflows a time span (whose range is about 29,000 years).
    /// </summary>
    public static readonly TimeSpan MaxTime = TimeSpan.FromDays(365.25 * 1000);

    /// <summary>Positions and scroll offsets farther than this from the origin are no place in the game's world.</summary>
    public const float MaxCoordinate = 1e6f;

    /// <summary>The names of the dropped values, each already logged.</summary>
    public static List<string> DropUnusable(DiskSavedUserData data)
    {
        var dropped = new List<string>();
        void Drop(string where, string value)
        {
            dropped.Add(where);
            Log.Warning($"Saved game: {where} was {value}, which cannot be used; it starts from its default");
        }
        float Seconds(float value, string where)
        {
            if (float.IsFinite(value) && value >= 0 && value <= MaxTime.TotalSeconds) return value;
            Drop(where, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return 0;
        }
        TimeSpan Time(TimeSpan value, string where)
        {
            if (value >= -MaxTime && value <= MaxTime) return value;
            Drop(where, value.Ticks + " ticks");
            return TimeSpan.Zero;
        }
        Vector3 Position(Vector3 value, string where)
        {
            if (IsPlace(value.X) && IsPlace(value.Y) && IsPlace(value.Z)) return value;
            Drop(where, value.ToString());
            return Vector3.Zero;
        }

        for (int i = 0; i < data._characters.Count; i++)
        {
            var character = data._characters[i];
            string at = $"c[{i}] ({character._id})";
            var need = character._needState;
            need._autoResolveDuration = Seconds(need._autoResolveDuration, at + ".ns.aRD");
            need._fullResolveDuration = Seconds(need._fullResolveDuration, at + ".ns.nrst");
            if (!(need._progress >= 0 && need._progress <= 1))
            {
                Drop(at + ".ns.p", need._progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
                need._progress = 0;
            }
            need._spawnForegroundTime = Time(need._spawnForegroundTime, at + ".ns.sFT");
            need._resolveStartTime = Time(need._resolveStartTime, at + ".ns.nrs");
            switch (character._locationState)
            {
                case Actions.DiskSavedRcCarActionState car:
                    if (!IsPlace(car._carPosition) || !IsPlace(car._characterPosition)) DropState(character, at, Drop);
                    break;
                case Actions.DiskSavedPositionLocationState place:
                    if (!IsPlace(place._position)) DropState(character, at, Drop);
                    break;
            }
        }
        for (int i = 0; i < data._props.Count; i++)
            data._props[i]._position = Position(data._props[i]._position, $"p[{i}] ({data._props[i]._id}).ls");
        var time = data._gameTime;
        time._inGameTime = Time(time._inGameTime, "gT.igt");
        time._inGameForegroundTime = Time(time._inGameForegroundTime, "gT.igft");
        time._foregroundTimeAtSessionStart = Time(time._foregroundTimeAtSessionStart, "gT.ftass");
        data._narratorState._dayTime = Time(data._narratorState._dayTime, "_narratorState.dT");
        data._narratorState._storyletTime = Time(data._narratorState._storyletTime, "_narratorState.sT");
        if (!IsPlace(data._neighbourhoodData._cameraPosition))
        {
            Drop("nbhd.cp", data._neighbourhoodData._cameraPosition.ToString(System.Globalization.CultureInfo.InvariantCulture));
            data._neighbourhoodData._cameraPosition = 0;
        }
        var bestTimes = data._minigamesData._rcCarTrackBestTimes;
        foreach (var (track, best) in bestTimes.ToList())
        {
            if (float.IsFinite(best) && best > 0 && best <= MaxTime.TotalSeconds) continue;
            bestTimes.Remove(track);
            Drop($"mGD.rcTBT[\"{LogText.Escape(track)}\"]", best.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return dropped;
    }

    static bool IsPlace(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxCoordinate;

    static bool IsPlace(Vector3 value) => IsPlace(value.X) && IsPlace(value.Y) && IsPlace(value.Z);

    // A place inside a location that is no place: the character is put back by its location alone.
    static void DropState(DiskSavedCharacter character, string at, Action<string, string> drop)
    {
        drop(at + ".ls", "a place outside the world");
        character._locationState = null;
    }
}
