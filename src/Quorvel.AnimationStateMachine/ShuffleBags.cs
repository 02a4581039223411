namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The shuffle state of one clip set: one bag of clip indices per group (or one without groups) and the next read
/// position. Each player keeps its own per set, so characters in the same state do not draw from one sequence.
/// </summary>
public sealed class ShuffleBags
{
    internal byte[]?[]? _shuffleLists;
    internal int _shuffleIndex;
}
