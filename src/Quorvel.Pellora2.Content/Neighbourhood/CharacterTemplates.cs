using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The five characters' templates and the clothes store's mannequin, with their meshes and materials, in the
/// catalogued bundle "characters"; the roster names each template by its GUID.
/// </summary>
public sealed class CharacterTemplates : IContentSource
{
    public const string BundleName = "characters";

    /// <summary>The content key (GUID) of a character's template, as the roster names it.</summary>
    public static string KeyOf(CharacterId id) => ContentGuids.Of("characters/template/" + id.ToString().ToLowerInvariant());

    /// <summary>The content key of a character's icon template (the trays draw it through the icon renderer).</summary>
    public static string IconKeyOf(CharacterId id) => ContentGuids.Of("characters/icon/" + id.ToString().ToLowerInvariant());

    readonly Animation.CharacterAnimationContent? _animation;

    public CharacterTemplates() { }

    /// <summary>Characters that animate through the built state machine of <paramref name="animation"/>.</summary>
    public CharacterTemplates(Animation.CharacterAnimationContent animation) => _animation = animation;

    public void AddTo(ContentBundles bundles)
    {
        var bundle = bundles.Get(BundleName);
        var materials = WorldMaterials.For(bundle);
        var machine = _animation?.StateMachine;
        if (machine is not null) bundle.AddDependency(Animation.CharacterAnimationContent.BundleName);
        var resolved = Effects.EffectsContent.NeedResolved(bundle, "characters/effects/need-resolved");
        // The bubbles over the characters are drawn from one soft white disc.
        var disc = Quorvel.Pellora2.Ui.Shapes.UiShapes.MakeRounded("Bubble Disc", 96, 48, sliced: false);
        bundle.Add(disc.Texture, ContentGuids.Of("characters/texture/bubble-disc"));
        var bubble = new FloatingBubbleTemplate(disc);
        foreach (var look in FigureLook.All)
        {
            var figure = new CharacterFigure(materials, look, _animation, resolved, bubble);
            bundle.Add(new Template(figure.Build()) { Name = "Character" + look.Name }, KeyOf(look.Id));
            if (!look.IsMannequin) bundle.Add(new Template(figure.BuildIcon(_animation?.IconPose)) { Name = "CharacterIcon" + look.Name }, IconKeyOf(look.Id));
        }
    }
}
