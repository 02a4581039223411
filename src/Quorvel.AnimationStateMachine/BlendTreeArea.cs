/*
 * Holds one blend-tree triangle as three point indices, stored as given; a default value names
 * point 0 three times.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>A triangle over three blend-tree points, by index.</summary>
public struct BlendTreeArea
{
    [Serialized] internal int _a;
    [Serialized] internal int _b;
    [Serialized] internal int _c;

    public BlendTreeArea(int a, int b, int c)
    {
        _a = a;
        _b = b;
        _c = c;
    }

    public int A => _a;
    public int B => _b;
    public int C => _c;
}
