using System.Numerics;

namespace Quorvel.Engine.Particles;

/// <summary>One recorded point of a trail: where the object was, and the trail's clock when it was there.</summary>
internal readonly record struct TrailPoint(Vector3 Position, float Time);
