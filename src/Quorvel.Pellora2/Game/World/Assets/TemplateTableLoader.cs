/*
 * Keeps templates in a dictionary under exact, case-sensitive keys and looks up the requested
 * component on the registered template at each load.
 */
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World.Assets;

/// <summary>Stand-in loader: templates registered under their keys by code.</summary>
public sealed class TemplateTableLoader : IWorldAssetLoader
{
    readonly Dictionary<string, Component> _templates = new(StringComparer.Ordinal);

    /// <summary>
    /// Adding a key again replaces its earlier template.
    /// </summary>
    public void Add(string key, Component template) => _templates[key] = template;

    public T? Load<T>(string key) where T : Component =>
        _templates.TryGetValue(key, out var template) ? template.GetComponent<T>() : null;
}
