using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// Where the race builds its track: the track's root (turned by the track's yaw; the cars drive under it, in its
/// space), the parents of the tiles and of the decorations, the finish line and the developer's target markers.
/// </summary>
public sealed class RcTrackScene(Transform root, Transform tilesParent, Transform decorationsParent, Transform? finishLine)
{
    public Transform Root { get; } = root;
    public Transform TilesParent { get; } = tilesParent;
    public Transform DecorationsParent { get; } = decorationsParent;
    public Transform? FinishLine { get; } = finishLine;

    /// <summary>The developer's markers of the cars' target points (under the track's root), shown with the developer visuals.</summary>
    public Transform? LerpObjectsParent { get; init; }
    public Transform? PlayerCarLerpObject { get; init; }
    public Transform? AiCarLerpObject { get; init; }

    /// <summary>
    /// Removes the last track's tiles and decorations, last child first. They are taken off their parents at once,
    /// so the new track's batching, in the same frame, does not take in the old objects still waiting to be destroyed.
    /// </summary>
    public void Clear()
    {
        DestroyChildren(TilesParent);
        DestroyChildren(DecorationsParent);
    }

    static void DestroyChildren(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            child.Transform.SetParent(null, worldPositionStays: false);
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>
    /// Static batching of everything under a parent. A part that cast a shadow stops casting its own, and the
    /// combined mesh of its material casts instead.
    /// </summary>
    public static void Batch(SceneObject parent)
    {
        var casters = new List<ShadowCasterComponent>();
        parent.GetComponentsInChildren(casters);
        var shadowed = new HashSet<Material>();
        foreach (var caster in casters)
            if (caster.Enabled && caster.SceneObject.GetComponent<MeshRenderer>() is { SharedMaterial: { } material }) shadowed.Add(material);
        foreach (var combined in StaticBatchingUtility.Combine(parent))
            if (combined.SharedMaterial is { } material && shadowed.Contains(material)) combined.SceneObject.AddComponent<ShadowCasterComponent>();
        foreach (var caster in casters) caster.Enabled = false;
    }
}
