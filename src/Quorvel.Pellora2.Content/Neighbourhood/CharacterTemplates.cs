using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>The five characters' templates and the clothes store's mannequin, in the built-in resources by key.</summary>
public sealed class CharacterTemplates : IContentSource
{
    /// <summary>The content key of a character's template ("CharacterNilo"), as the roster names it.</summary>
    public static string KeyOf(CharacterId id) => "Character" + id;

    public void AddTo(ContentBundles bundles)
    {
        var materials = WorldMaterials.For(bundles.Resources);
        foreach (var look in FigureLook.All)
            bundles.Resources.AddResource(new Template(new CharacterFigure(materials, look).Build()), KeyOf(look.Id));
    }
}
