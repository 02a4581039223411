using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// Which icon template draws each entry of a tray (a character's id, a toy's item id), on the tray's root: its cells
/// ask it for their icon when they get their data. Toys are drawn live into their cells by a screen icon renderer
/// after the tray's camera, from a model of the template read once and shared by the cells; characters are drawn in
/// the outfit they wear now (a friend back from the clothes store shows the new clothes), as icons kept by the icon
/// renderer's cache. A tray drawn without a camera of its own shows the toys' cached icons too.
/// </summary>
public sealed class TrayIcons : Behaviour
{
    [Serialized] List<string> _keys = new();
    [Serialized] List<string> _templates = new();

    public void Add(string key, string iconTemplate)
    {
        _keys.Add(key);
        _templates.Add(iconTemplate);
    }

    public string? TemplateOf(string key)
    {
        int i = _keys.IndexOf(key);
        return i >= 0 && i < _templates.Count ? _templates[i] : null;
    }

    /// <summary>Where the icons come from; the game's icon renderer unless a test gives its own.</summary>
    public IconRenderManager? Renderer { get; set; }

    IconTextureCache? Cache => (Renderer ?? ManagerSystem.IconRenderManager)?.Cache;

    /// <summary>The toy's icon for the cell; the cell keeps its plain face until the icon is there.</summary>
    public void RequestPropIcon(TrayCell cell, string propId)
    {
        if (TemplateOf(propId) is not { } template || Cache is not { } cache) return;
        cache.Request(template, string.Empty, cell.ShowRenderedIconCallback);
    }

    /// <summary>
    /// The toy drawn live in the cell when the tray has a camera to draw after and the toy's template a model;
    /// otherwise its cached icon.
    /// </summary>
    public void ShowProp(PropTrayCell cell, string propId)
    {
        if (RenderCameraOf(cell) is { } camera && ModelOf(propId) is { } model && cell.ShowModel(model, camera)) return;
        RequestPropIcon(cell, propId);
    }

    /// <summary>Where the toys' templates come from; the game's asset manager unless a test gives its own.</summary>
    public AssetManager? Assets { get; set; }

    readonly Dictionary<string, ScreenIconModel?> _models = new(StringComparer.Ordinal);
    AssetLoader? _loader;

    /// <summary>The camera the cell's canvas is drawn by, after which its toy can be drawn over it; none for an overlay.</summary>
    static Camera? RenderCameraOf(Component cell)
    {
        var canvas = cell.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
        return canvas is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { } camera } && camera.IsAlive() ? camera : null;
    }

    /// <summary>The toy's model, read from its icon template at the first ask; none (asked once) when it cannot be had.</summary>
    ScreenIconModel? ModelOf(string propId)
    {
        if (TemplateOf(propId) is not { } key) return null;
        if (_models.TryGetValue(key, out var known)) return known;
        ScreenIconModel? model = null;
        try
        {
            if ((Assets ?? ManagerSystem.AssetManager) is { } assets)
            {
                _loader ??= new AssetLoader(assets);
                if (_loader.Load<Template>(new AssetReference(key)) is { } template) model = ScreenIconModel.From(template, IconConfigType.Default);
            }
        }
        catch (Exception e)
        {
            Log.Error($"The toy tray could not read the icon template of {propId} ({key}); it shows the cached icon: {e.Message}");
        }
        _models[key] = model;
        return model;
    }

    protected override void OnDestroyed()
    {
        foreach (var model in _models.Values) model?.Dispose();
        _models.Clear();
        _loader?.Dispose();
        _loader = null;
    }

    /// <summary>The character's icon in what it wears now.</summary>
    public void RequestCharacterIcon(TrayCell cell, CharacterId id)
    {
        if (TemplateOf(CharacterIdNames.Of(id)) is not { } template || Cache is not { } cache) return;
        Quorvel.Pellora2.Ui.Icons.CharacterIconLook.Request(cache, template, id, cell.ShowRenderedIconCallback);
    }
}
