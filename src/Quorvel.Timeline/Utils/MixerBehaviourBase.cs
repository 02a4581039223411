using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Timeline.Utils;

/// <summary>
/// Base of the game's mixers: knows its track, follows the player's stop and destroy policy, and puts back
/// what its track changed through <see cref="RevertChanges"/>.
/// </summary>
public abstract class MixerBehaviourBase : PlayableBehaviour
{
    public TrackAssetBase? Track { get; set; }
    public StopPlaybackBehaviour StopBehaviour { get; set; } = StopPlaybackBehaviour.ForceFirstFrame;
    public DestroyPlaybackBehaviour DestroyBehaviour { get; set; } = DestroyPlaybackBehaviour.Revert;

    /// <summary>The track's binding was missing or of the wrong type when the graph was built.</summary>
    public bool IsMuted { get; private set; }

    public override void OnGraphStart(Playable playable)
    {
        base.OnGraphStart(playable);
        if (playable.Graph.Resolver is PlayableGraphController player)
        {
            StopBehaviour = player.StopBehaviour;
            DestroyBehaviour = player.DestroyBehaviour;
        }
    }

    public override void OnGraphStop(Playable playable)
    {
        if (StopBehaviour == StopPlaybackBehaviour.Revert) RevertChanges();
        base.OnGraphStop(playable);
    }

    public override void OnPlayableDestroy(Playable playable)
    {
        if (DestroyBehaviour == DestroyPlaybackBehaviour.Revert) RevertChanges();
        base.OnPlayableDestroy(playable);
    }

    public abstract void RevertChanges();

    /// <summary>
    /// For a mixer of a player built ahead, when the player is taken: the binding its track has now. A mixer that
    /// keeps what it found at build time (a target, its rest state) takes it again here.
    /// </summary>
    internal virtual void TakeBinding(object? binding) { }

    internal void MuteForBinding(object? binding, Type expected)
    {
        IsMuted = true;
        string track = Track?.Name ?? "?";
        string timeline = Track?.Timeline?.Name ?? "?";
        Log.Warning(binding is null
            ? $"Timeline '{timeline}': track '{track}' has no binding (expected {expected.Name}); the track is muted"
            : $"Timeline '{timeline}': track '{track}' is bound to a {binding.GetType().Name}, not a {expected.Name}; the track is muted");
    }

    /// <summary>
    /// The frame's bound object as <typeparamref name="T"/>. A binding that arrives later (bindings refreshed)
    /// lifts the mute; while muted and unbound the mixer does nothing.
    /// </summary>
    protected bool TryGetBinding<T>(object? playerData, out T binding) where T : class
    {
        if (playerData is T typed && (typed is not EngineObject obj || obj.IsAlive()))
        {
            IsMuted = false;
            binding = typed;
            return true;
        }
        binding = null!;
        return false;
    }

    /// <summary>The highest input with a positive weight, −1 when none.</summary>
    protected static int LastActiveInput(Playable playable)
    {
        for (int i = playable.InputCount - 1; i >= 0; i--)
            if (playable.GetInputWeight(i) > 0f) return i;
        return -1;
    }
}
