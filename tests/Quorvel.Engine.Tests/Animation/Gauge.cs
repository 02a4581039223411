using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>A component with one animatable value, registered for content (under an older name too).</summary>
public sealed class Gauge : Behaviour
{
    public float Level;
}
