namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>Vessa moves in: she is unlocked and appears in the entered location, also when a run resumes.</summary>
public sealed class UnlockCharacter : StoryletEffect
{
    public override bool IsFinished => true;
    public override void OnStart(StoryContext context, bool isRestore) => context.World.UnlockVessa();
    public override void Reset() { }
}
