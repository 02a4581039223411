using Quorvel.Engine.Core;

namespace Quorvel.Ozz.Tests;

/// <summary>A component with one animatable value of each kind.</summary>
public sealed class Dial : Behaviour
{
    public float Level;
    public int Count;
    public bool Lit;
}
