namespace Quorvel.Engine.Maths;

/// <summary>How an <see cref="AnimationCurve"/> reads times before its first or after its last key. Values are stored.</summary>
public enum CurveWrap
{
    /// <summary>Hold the end key's value.</summary>
    Clamp = 0,
    /// <summary>Repeat the keyed span.</summary>
    Loop = 1,
    /// <summary>Run the keyed span forwards, then backwards.</summary>
    PingPong = 2,
}
