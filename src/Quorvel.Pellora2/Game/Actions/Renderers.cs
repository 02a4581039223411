using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>Shows and hides an object's renderers (a character going into a house, a hidden prop).</summary>
public static class Renderers
{
    [ThreadStatic] static List<Renderer>? s_scratch;

    /// <summary>
    /// Makes the scratch list room for every renderer of <paramref name="obj"/>, as it joins the street: the first
    /// time a character hides in a house (late in a day, perhaps) then makes nothing on that frame.
    /// </summary>
    public static void ReserveFor(ActionObject obj)
    {
        var list = s_scratch ??= new List<Renderer>(8);
        obj.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        list.Clear();
    }

    public static void SetEnabled(ActionObject obj, bool enabled, bool includeInactive)
    {
        var list = s_scratch ??= new List<Renderer>(8);
        obj.SceneObject.GetComponentsInChildren(list, includeInactive);
        foreach (var renderer in list) renderer.Enabled = enabled;
        list.Clear();
    }
}
