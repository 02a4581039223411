using Quorvel.Engine.UI.Controls;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// Remembers each page's scroll position and restores it one frame after the page opens, once the layout has
/// taken the new widgets; a page seen for the first time starts at the top.
/// </summary>
public sealed class DeveloperMenuScrollPositionAdjusterComponent
{
    readonly ScrollRect? scrollView;
    Dictionary<string, float>? scrollPositionMap;
    string currentPageId = string.Empty;
    int frameIdOnPageOpen = -1;

    public DeveloperMenuScrollPositionAdjusterComponent(ScrollRect? view) => scrollView = view;

    public void OnRender(string pageId, int frame)
    {
        if (currentPageId.Length > 0 && scrollView is not null)
            (scrollPositionMap ??= new())[currentPageId] = scrollView.VerticalNormalizedPosition;
        currentPageId = pageId;
        frameIdOnPageOpen = frame;
    }

    public void Update(int frame)
    {
        if (frameIdOnPageOpen == -1 || frameIdOnPageOpen >= frame) return;
        frameIdOnPageOpen = -1;
        if (scrollView is null) return;
        scrollView.VerticalNormalizedPosition = scrollPositionMap is not null && scrollPositionMap.TryGetValue(currentPageId, out var p) ? p : 1f;
    }
}
