namespace Quorvel.AnimationStateMachine;

/// <summary>Stored by value in the state machine assets; the numbers are part of the content.</summary>
public enum BlendTreeType
{
    None = 0,
    Custom = 1,
    OneDimensional = 2,
    BarycentricTriangle = 3,
    GradientBand = 4,
    PolarGradientBand = 5,
}
