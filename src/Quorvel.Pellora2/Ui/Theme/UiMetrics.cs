namespace Quorvel.Pellora2.Ui.Theme;

/// <summary>
/// Sizes of the interface on the 1280 × 720 reference canvas: buttons a small finger hits easily, text a
/// young reader can read, and the press feedback every control gives.
/// </summary>
public static class UiMetrics
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>No button is smaller than this on the short side (about 96 px on a 1080 px tall screen).</summary>
    public const float MinButtonHeight = 72f;
    public const float ButtonHeight = 96f;
    public const float RoundButtonSize = 96f;

    public const float TitleSize = 56f;
    public const float HeadingSize = 40f;
    public const float BodySize = 30f;
    public const float ButtonLabelSize = 38f;
    public const float SmallSize = 22f;

    /// <summary>How deep a press squashes a button, and how far the release overshoots before settling.</summary>
    public const float PressedScale = 0.9f;
    public const float ReleaseOvershoot = 1.08f;

    /// <summary>The thickness of the dark outline drawn around cards and buttons.</summary>
    public const float OutlineWidth = 5f;
}
