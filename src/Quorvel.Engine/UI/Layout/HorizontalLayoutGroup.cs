namespace Quorvel.Engine.UI.Layout;

/// <summary>Children in a row, from the left.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override RectAxis LayoutAxis => RectAxis.Horizontal;
}
