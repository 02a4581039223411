namespace Quorvel.Engine.UI.Layout;

/// <summary>What a content size fitter sets a size to.</summary>
public enum FitMode
{
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}
