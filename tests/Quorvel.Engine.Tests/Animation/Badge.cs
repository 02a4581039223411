using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>A component with nothing to reflect on: no field, serialized or not.</summary>
public sealed class Badge : Behaviour { }
