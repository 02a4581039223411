using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>The same value on a component content cannot name (never registered).</summary>
public sealed class Meter : Behaviour
{
    public float Level;
}
