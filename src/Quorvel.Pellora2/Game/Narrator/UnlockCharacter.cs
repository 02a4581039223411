using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>
/// Vessa moves in: she is unlocked and appears in the entered location, also when a run resumes. The asset also
/// records who moves in, where, the limit she keeps near and how she behaves there; the effect itself only unlocks
/// Vessa, so those fields are authored data that the effect does not read.
/// </summary>
public sealed class UnlockCharacter : StoryletEffect
{
    [Serialized] public List<CharacterId> _characters = new();
    [Serialized] public WorldLocation _location;
    [Serialized] public SoftLocationLimit _softLocationLimit;
    [Serialized] public bool _teleport = true;
    [Serialized] public SoftLocationBehaviour _softLocationBehaviour;

    public override bool IsFinished => true;
    public override void OnStart(StoryContext context, bool isRestore) => context.World.UnlockVessa();
    public override void Reset() { }
}
