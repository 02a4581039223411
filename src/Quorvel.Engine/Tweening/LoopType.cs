namespace Quorvel.Engine.Tweening;

/// <summary>What a tween does when one loop ends and another follows. Values are stored in content.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start value to the end value again.</summary>
    Restart = 0,
    /// <summary>Odd loops play the forward motion backwards, so the value swings between start and end.</summary>
    Yoyo = 1,
    /// <summary>Each loop starts where the previous one ended: start and end shift by (end - start).</summary>
    Incremental = 2,
}
