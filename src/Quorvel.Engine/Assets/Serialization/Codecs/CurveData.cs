using System.Numerics;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>A curve as content stores it: keys as (time, value, in tangent, out tangent) and the two wrap modes.</summary>
public readonly record struct CurveData(Vector4[] Keys, int Pre, int Post);
