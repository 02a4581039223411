using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// What a screen icon renderer needs to draw one icon template: its icon configuration and every mesh it shows
/// (those the configuration does not leave out), each with where it sits under the template's root and a copy of its
/// material that receives no shadows (an icon has no ground to be shadowed by). Read once from the template, it is
/// shared by every cell that shows the template, and its material copies go with it.
/// </summary>
public sealed class ScreenIconModel : IDisposable
{
    const string ReceiveShadowsKeyword = "RECEIVE_SHADOWS";

    readonly List<Mesh> _meshes = new();
    readonly List<Material> _materials = new();
    readonly List<Matrix4x4> _matrices = new();

    ScreenIconModel(IconGenerationConfig config) => Config = config;

    public IconGenerationConfig Config { get; }
    public IReadOnlyList<Mesh> Meshes => _meshes;
    public IReadOnlyList<Material> Materials => _materials;
    public IReadOnlyList<Matrix4x4> Matrices => _matrices;

    /// <summary>The template's icon model, or none when it has no icon configuration or nothing to draw.</summary>
    public static ScreenIconModel? From(Template template, IconConfigType iconConfigType)
    {
        var root = template.Root;
        if (root.GetComponent<IconGenerationController>()?.GetIconGenerationConfig(iconConfigType) is not { } config) return null;
        var model = new ScreenIconModel(config);
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var rootInverse);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (config._ignoredRenderers.Contains(renderer)) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            var material = renderer.SharedMaterial;
            if (!mesh.IsAlive() || !material.IsAlive()) continue;
            var copy = new Material(material!) { Name = material!.Name + " (screen icon)" };
            copy.DisableKeyword(ReceiveShadowsKeyword);
            model._meshes.Add(mesh!);
            model._materials.Add(copy);
            model._matrices.Add(renderer.Transform.LocalToWorld * rootInverse);
        }
        if (model._meshes.Count > 0) return model;
        model.Dispose();
        return null;
    }

    /// <summary>Hands the renderer this model to draw into the rectangle after the camera.</summary>
    public void FillInto(ScreenIconRenderer renderer, Camera camera, RectTransform rect)
    {
        renderer._iconGenerationConfig = Config;
        renderer._camera = camera;
        renderer._rectTransform = rect;
        renderer._meshes.Clear();
        renderer._meshes.AddRange(_meshes);
        renderer._materials.Clear();
        renderer._materials.AddRange(_materials);
        renderer._meshMatrices.Clear();
        renderer._meshMatrices.AddRange(_matrices);
    }

    public void Dispose()
    {
        foreach (var material in _materials)
            if (material.IsAlive()) EngineObject.Destroy(material);
        _materials.Clear();
        _meshes.Clear();
        _matrices.Clear();
    }
}
