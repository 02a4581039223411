namespace Quorvel.Parcelo;

/// <summary>Which download endpoint a build's downloadable bundles come from.</summary>
public enum DlcBuildType
{
    Debug = 0,
    Production = 1,
    Release = 2,
}
