using Quorvel.Parcelo;
using Quorvel.Pellora2.Content.Catalog;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// Entry point of the bundle build: runs the type registration, lets every content source add its assets, and
/// writes each bundle. Any content error ends the build with a <see cref="ContentException"/> or an
/// <see cref="ArgumentException"/> naming the problem; nothing half-written replaces an existing bundle.
/// </summary>
public static class ContentBuild
{
    /// <summary>Every source of the game's content, in the order they are built.</summary>
    public static IReadOnlyList<IContentSource> Sources { get; } = CreateSources();

    static IReadOnlyList<IContentSource> CreateSources()
    {
        var acting = new Acting.ActingContent();
        var animation = new Animation.CharacterAnimationContent(acting);
        return
        [
            new FirstSceneContent(),
            new Items.ItemCatalogContent(),
            new Quorvel.Pellora2.Content.Transitions.TransitionsContent(),
            acting,
            new Quorvel.Pellora2.Content.World.WorldContent(acting),
            new Quorvel.Pellora2.Content.Life.LifeContent(),
            new Quorvel.Pellora2.Content.Audio.AudioContent(),
            animation,
            new Quorvel.Pellora2.Content.Neighbourhood.CharacterTemplates(animation),
            new Quorvel.Pellora2.Content.Neighbourhood.PropTemplates(acting),
            new Quorvel.Pellora2.Content.Stores.StoreModels(),
            new Quorvel.Pellora2.Content.Neighbourhood.WorldSoundsContent(),
            new Quorvel.Pellora2.Content.Screens.Lawn.LawnSoundsContent(),
            new Quorvel.Pellora2.Content.Screens.RcCar.RcCarSoundsContent(),
            new AssetCatalogContent(),
            new StateMachine.StateMachineContent(acting),
            new Houses.HousesContent(acting),
            new Animation.AnimationContent(),
            new Quorvel.Pellora2.Content.Effects.EffectsContent(),
            new UiCurvesContent(),
            new QualityTablesContent(),
            new RewardedVideoContent(),
            new SdkContent(),
            new StateMachine.GlobalDataContent(),
        ];
    }

    public static IReadOnlyList<string> WriteAll(string folder) => WriteAll(folder, Sources, ContentTypes.Register);

    public static IReadOnlyList<string> WriteAll(string folder, IEnumerable<IContentSource> sources, Action register)
    {
        register();
        var bundles = new ContentBundles();
        foreach (var source in sources) source.AddTo(bundles);
        // Every asset is added (and so has its GUID) before anything is written, so references across bundles resolve.
        // Game bundles go where the asset manager finds built-in bundles; the resources (with the catalogue) come last,
        // once the catalogue has seen what the others were written as.
        var games = new Dictionary<string, string>(StringComparer.Ordinal);
        var gameFolder = Path.Combine(folder, AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder);
        foreach (var writer in bundles.All) if (writer != bundles.Resources) games[writer.Name] = writer.Write(gameFolder);
        foreach (var listener in sources.OfType<IBundlesWrittenListener>()) listener.OnBundlesWritten(games);
        return [.. games.Values, bundles.Resources.Write(folder)];
    }
}
