using Quorvel.Engine.Core;
namespace Quorvel.Engine.UI.Canvases;

/// <summary>The combined effect of the canvas groups above a point of the hierarchy.</summary>
internal readonly record struct CanvasGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static CanvasGroupState None => new(1f, true, true);

    /// <summary>This state with one more group below it applied.</summary>
    public CanvasGroupState With(CanvasGroup group) => group.IgnoreParentGroups
        ? new CanvasGroupState(group.Alpha, group.Interactable, group.BlocksRaycasts)
        : new CanvasGroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);

    /// <summary>The groups on this object and above it.</summary>
    public static CanvasGroupState Above(Transform? from)
    {
        // Products commute, so the chain can be walked bottom-up; a group that ignores its parents ends it.
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = from; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
        return new CanvasGroupState(alpha, interactable, blocks);
    }
}
