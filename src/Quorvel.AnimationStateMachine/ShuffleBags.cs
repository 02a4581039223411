namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The shuffle state of one clip set: one bag of clip indices per group (or one without groups) and the next read
/// position. Each player keeps its own per set, so characters in the same state do not draw from one sequence.
/// </summary>
public sealed class ShuffleBags
{
    internal byte[]?[]? _shuffleLists;
    internal int _shuffleIndex;

    /// <summary>A new bag of a list of that many clips: its indices in order, which it plays once before the first shuffle.</summary>
    internal static byte[] NewBag(int clipCount)
    {
        var bag = new byte[Math.Min(clipCount, 256)];
        for (int i = 0; i < bag.Length; i++) bag[i] = (byte)i;
        return bag;
    }

    /// <summary>
    /// Makes every bag of the set now, as the first draw from each would make it, so that draw allocates nothing:
    /// one per non-empty group when its states draw from groups, else one for its own list.
    /// </summary>
    internal void Fill(SetClips set, bool grouped)
    {
        if (_shuffleLists is not null) return;
        if (!grouped)
        {
            if (set._clips.Length > 0) _shuffleLists = [NewBag(set._clips.Length)];
            return;
        }
        var groups = set._groups;
        if (groups.Length == 0) return;
        var lists = new byte[]?[groups.Length];
        for (int g = 0; g < groups.Length; g++)
            if (groups[g] is { _clips.Length: > 0 } group) lists[g] = NewBag(group._clips.Length);
        _shuffleLists = lists;
    }
}
