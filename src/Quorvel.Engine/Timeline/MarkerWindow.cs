namespace Quorvel.Engine.Timeline;

/// <summary>Which markers one advancing evaluation from p to t collects.</summary>
public enum MarkerWindow
{
    /// <summary>p ≤ m &lt; t: contiguous frames deliver each marker once.</summary>
    Contiguous = 0,
    /// <summary>The first advance after a seek: p &lt; m &lt; t, so the landing time is not delivered again.</summary>
    AfterSeek = 1,
    /// <summary>The first advance after the graph started: retroactive markers before p, then p ≤ m &lt; t.</summary>
    AfterStart = 2,
}
