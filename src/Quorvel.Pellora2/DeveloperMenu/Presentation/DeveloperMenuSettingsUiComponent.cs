using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>The group alpha over the whole menu and the limits its opacity stays within.</summary>
public sealed class DeveloperMenuSettingsUiComponent
{
    readonly CanvasGroup? alphaGroup;

    public DeveloperMenuSettingsUiComponent(CanvasGroup? group) => alphaGroup = group;

    public float MinOpacity { get; set; } = 0.1f;
    public float MaxOpacity { get; set; } = 1.0f;

    public CanvasGroup? AlphaGroup => alphaGroup;

    public void SetAlpha(float alpha)
    {
        if (alphaGroup is not null) alphaGroup.Alpha = alpha;
    }
}
