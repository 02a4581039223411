using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.World;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// Watches every character on the entered location, frame by frame: one that has neither moved nor changed its
/// action or script for a minute of game time is stuck. A character that leaves the location starts afresh.
/// </summary>
public sealed class StuckCharacterWatch
{
    public const float StuckAfterSeconds = 60f;
    const float MovedDistance = 0.01f;

    sealed class Seen
    {
        public Vector3 Position;
        public BaseAction? Action;
        public BaseActionScript? Script;
        public float Since;
    }

    readonly Dictionary<CharacterId, Seen> _seen = new();
    readonly List<CharacterId> _gone = new();

    /// <summary>Takes one look at the characters at game time <paramref name="now"/> (seconds).</summary>
    public void Sample(float now)
    {
        var world = WorldContext.HasInstance ? WorldContext.Instance : null;
        _gone.Clear();
        _gone.AddRange(_seen.Keys);
        if (world is null) { _seen.Clear(); return; }
        foreach (var character in world.GetLoadedCharacters())
        {
            var obj = character.ActionObject;
            if (obj is null) continue;
            _gone.Remove(character.Id);
            world.ActionObjectController.TryGetActiveAction(0, obj, out var action);
            world.ActionObjectController.TryGetActiveScript(0, obj, out var script);
            var position = obj.Position;
            if (!_seen.TryGetValue(character.Id, out var seen))
            {
                _seen[character.Id] = new Seen { Position = position, Action = action, Script = script, Since = now };
                continue;
            }
            if (Vector3.Distance(seen.Position, position) > MovedDistance || !ReferenceEquals(seen.Action, action) || !ReferenceEquals(seen.Script, script))
            {
                seen.Position = position;
                seen.Action = action;
                seen.Script = script;
                seen.Since = now;
            }
        }
        foreach (var id in _gone) _seen.Remove(id);
    }

    /// <summary>Who is stuck at <paramref name="now"/>, or null when everybody lives.</summary>
    public string? Fault(float now)
    {
        foreach (var (id, seen) in _seen)
            if (now - seen.Since >= StuckAfterSeconds)
                return $"{id} has stood at {seen.Position} in {seen.Action?.GetType().Name ?? "no action"} for {now - seen.Since:0} s";
        return null;
    }
}
