using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// Which icon template draws each entry of a tray (a character's id, a toy's item id), on the tray's root: its cells
/// ask it for their icon when they get their data. Characters are drawn in the outfit they wear now, so a friend
/// back from the clothes store shows the new clothes; the icons are kept by the icon renderer's cache.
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
        cache.Request(template, string.Empty, cell.ShowRenderedIcon);
    }

    /// <summary>The character's icon in what it wears now.</summary>
    public void RequestCharacterIcon(TrayCell cell, CharacterId id)
    {
        if (TemplateOf(id.ToString()) is not { } template || Cache is not { } cache) return;
        Quorvel.Pellora2.Ui.Icons.CharacterIconLook.Request(cache, template, id, cell.ShowRenderedIcon);
    }
}
