using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>A component with nothing to reflect on: no field, serialized or not.</summary>
public sealed class Badge : Behaviour { }

/// <summary>A component with one animatable value, registered for content (under an older name too).</summary>
public sealed class Gauge : Behaviour
{
    public float Level;
}

/// <summary>The same value on a component content cannot name (never registered).</summary>
public sealed class Meter : Behaviour
{
    public float Level;
}
