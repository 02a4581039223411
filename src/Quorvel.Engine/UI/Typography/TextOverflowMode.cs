namespace Quorvel.Engine.UI.Typography;

/// <summary>What happens to text that does not fit the label's rectangle.</summary>
public enum TextOverflowMode
{
    /// <summary>Everything is drawn, spilling out of the rectangle.</summary>
    Overflow = 0,
    /// <summary>Lines that do not fit are dropped (the first line always stays).</summary>
    Truncate = 1,
    /// <summary>As truncate, and the last line shown ends in an ellipsis.</summary>
    Ellipsis = 2,
}
