using Quorvel.Engine.Core;

using Quorvel.Pellora2.Game.World.Assets;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>The tests' template loader: templates registered under their keys by code, in place of the bundles.</summary>
public sealed class TemplateTableLoader : IWorldAssetLoader
{
    readonly Dictionary<string, Component> _templates = new(StringComparer.Ordinal);

    public void Add(string key, Component template) => _templates[key] = template;

    public T? Load<T>(string key) where T : Component =>
        _templates.TryGetValue(key, out var template) ? template.GetComponent<T>() : null;
}
