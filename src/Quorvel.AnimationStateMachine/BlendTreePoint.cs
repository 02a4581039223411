/*
 * Resolves which clip a blend-tree point plays. GetAnimationClipObject narrows from a set to a
 * clip list, and GetIndex picks a position in it by weight, by shuffle bag or by wrapping the
 * caller's index. Only shuffling keeps state between calls: the bags and running index live in a
 * ShuffleBags, passed in or taken from the set.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;

namespace Quorvel.AnimationStateMachine;

/// <summary>A point of a state's blend tree: its position and, per animation set, the clips it may play.</summary>
public sealed class BlendTreePoint
{
    [Serialized] internal SetClips[] _sets = Array.Empty<SetClips>();
    [Serialized] internal Vector4 _position;

    public SetClips[] Sets { get => _sets; set => _sets = value ?? Array.Empty<SetClips>(); }
    public Vector4 Position { get => _position; set => _position = value; }

    /// <summary>
    /// The clip this point plays for a set: from the set's own list (group index below 0) or from one of its groups,
    /// at the position the random mode picks; null when there is nothing to play.
    /// </summary>
    public AnimationClipObject? GetAnimationClipObject(int setIndex, int groupIndex, int clipIndex, RandomMode randomMode, Random random, IShuffleBagSource? bags = null)
    {
        if (setIndex < 0 || setIndex >= _sets.Length) return null;
        var set = _sets[setIndex];
        if (set is null) return null;
        AnimationClipObject[] list;
        if (groupIndex < 0) list = set._clips;
        else
        {
            if (set._groups.Length == 0) return null;
            // The index wraps: 5 over 3 groups takes group 2.
            var group = set._groups[groupIndex % set._groups.Length];
            if (group is null)
            {
                Log.Assert(false, $"Got null animation clip group: set_index = {setIndex} group_index = {groupIndex} index = {clipIndex}");
                return null;
            }
            list = group._clips;
        }
        // GetIndex takes remainders by the list's length, so an empty list must stop here.
        if (list.Length == 0) return null;
        // Only a shuffle reads the player's bags of the set.
        int index = GetIndex(clipIndex, set, list, randomMode, groupIndex, random, randomMode == RandomMode.Shuffle ? bags?.For(set) : null);
        return index < 0 ? null : list[index];
    }

    public static int GetIndex(int clipIndex, SetClips set, AnimationClipObject[] list, RandomMode randomMode, int groupIndex, Random random, ShuffleBags? bags = null)
    {
        int count = list.Length;
        switch (randomMode)
        {
            case RandomMode.Weight:
            {
                if (count == 0) return -1;
                double sum = 0;
                for (int i = 0; i < count; i++) sum += list[i]._weight;
                // With weights 1 and 3, a draw of 2 passes the first clip, leaves 1 and lands on
                // the second. If all weights are 0, no test succeeds and the last clip is taken.
                double r = sum * random.NextDouble();
                for (int i = 0; i < count; i++)
                {
                    if (r < list[i]._weight) return i;
                    r -= list[i]._weight;
                }
                return count - 1;
            }
            case RandomMode.Shuffle:
            {
                int bagCount = groupIndex >= 0 ? Math.Max(1, set._groups.Length) : 1;
                int bagIndex = groupIndex >= 0 ? groupIndex % bagCount : 0;
                var state = bags ?? set._sharedBags;
                state._shuffleLists ??= new byte[]?[bagCount];
                // A first call for the set's own list can create a single slot; a later one for
                // group 2 grows the array to three and keeps the existing bags.
                if (bagIndex >= state._shuffleLists.Length) Array.Resize(ref state._shuffleLists, bagIndex + 1);
                var bag = state._shuffleLists[bagIndex];
                if (bag is null)
                {
                    bag = ShuffleBags.NewBag(count);
                    state._shuffleLists[bagIndex] = bag;
                }
                if (bag.Length == 0) return -1;
                if (state._shuffleIndex >= bag.Length)
                {
                    Shuffle(bag, random);
                    state._shuffleIndex = 0;
                }
                int result = bag[state._shuffleIndex];
                state._shuffleIndex++;
                // A bag is sized by the count at its first use, so a larger value is folded back:
                // 5 with 3 clips gives 2.
                return result < count ? result : result % count;
            }
            default:
                // Adding count brings negatives into range: with 3 clips, -1 gives 2 and 4 gives
                // 1.
                return ((clipIndex % count) + count) % count;
        }
    }

    public static void Shuffle(byte[] bag, Random random)
    {
        // Each pass swaps a random one of the first n entries into place n - 1, which later passes
        // leave alone.
        for (int n = bag.Length; n >= 2; n--)
        {
            int k = random.Next(n);
            (bag[k], bag[n - 1]) = (bag[n - 1], bag[k]);
        }
    }
}
