namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>When a slider reports: while dragged, or when the pointer is let go.</summary>
public enum SliderCallbackMode
{
    OnChange = 0,
    OnRelease = 1,
}
