using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>
/// Sits beside a merged body's renderer and keeps its group told whether a camera sees it, so the character's
/// per-frame question "is my body on screen?" reads the small group it already holds instead of the renderer,
/// which a crowd has long pushed out of the cache by then.
/// </summary>
internal sealed class SkinnedBodyVisibility : Component, IVisibilityReceiver
{
    /// <summary>The group whose renderer sits on this object; none on a copy made by cloning the character.</summary>
    internal SkinnedBodyGroup? Group;

    public void OnBecameVisible()
    {
        if (Group is not null) Group.Visible = true;
    }

    public void OnBecameInvisible()
    {
        if (Group is not null) Group.Visible = false;
    }
}
