namespace Quorvel.Engine.UI.Typography;

/// <summary>Paths of the regular and bold sans faces found on this machine; either may be missing.</summary>
public readonly record struct SystemFontFiles(string? Regular, string? Bold)
{
    public bool IsEmpty => Regular is null && Bold is null;
}
