namespace Quorvel.Engine.UI.Typography;

/// <summary>Where the block of lines sits in the label's rectangle, and how each line is aligned.</summary>
public enum TextAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
