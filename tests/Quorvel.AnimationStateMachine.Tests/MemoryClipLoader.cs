/*
 * Serves clips from a dictionary that the test fills and logs the runtime key of each load and
 * release in call order.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Parcelo;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>Clips by key, counting every load and release the cache asks for.</summary>
public sealed class MemoryClipLoader : IAnimationClipLoader
{
    public readonly Dictionary<string, IAnimationClip> Clips = new();
    public readonly List<string> Loads = new();
    public readonly List<string> Unloads = new();

    public IAnimationClip? Load(AssetReference reference)
    {
        // Logged before the lookup, so a load that finds no clip, and returns null, counts too.
        Loads.Add(reference.RuntimeKey);
        return Clips.TryGetValue(reference.RuntimeKey, out var clip) ? clip : null;
    }

    public void Unload(AssetReference reference) => Unloads.Add(reference.RuntimeKey);
}
