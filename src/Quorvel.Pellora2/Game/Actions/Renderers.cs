using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>Shows and hides an object's renderers (a character going into a house, a hidden prop).</summary>
public static class Renderers
{
    [ThreadStatic] static List<Renderer>? s_scratch;

    public static void SetEnabled(ActionObject obj, bool enabled, bool includeInactive)
    {
        var list = s_scratch ??= new List<Renderer>(8);
        obj.SceneObject.GetComponentsInChildren(list, includeInactive);
        foreach (var renderer in list) renderer.Enabled = enabled;
        list.Clear();
    }
}
