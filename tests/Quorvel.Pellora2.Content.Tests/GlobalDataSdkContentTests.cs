/*
 * Writes the SDK and quality content to a temporary folder, loads it back through the engine's
 * resources and compares it with the assets the game can create in code. The comparison is made on
 * text: Describe reduces an asset to the values that count, once for the expected asset when the
 * test rows are made and once for the loaded one. A second test checks that the mini game group
 * refers to assets which can also be loaded on their own.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Orvantis.Purchases;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.OrvantisIntegration;
using Quorvel.Pellora2.QualitySettings;
using Quorvel.Pellora2.SceneControllers.GameWall;
using Quorvel.Pellora2.SceneControllers.Settings;

namespace Quorvel.Pellora2.Content.Tests;

/// <summary>
/// The content the global data hands the SDK and the game's ad, video, wall and quality managers, as the game reads
/// it back from the built-in resources: each the same as the game's built-in stand-in for it.
/// </summary>
[Collection("Engine")]
public sealed class GlobalDataSdkContentTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pellora2-sdk-content").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Each resource, the built-in stand-in it must match, and what of it counts.</summary>
    public static TheoryData<string, string> Resources() => new()
    {
        { GamePopUps.ResourcePrefix + GamePopUps.InterstitialId, Describe(GamePopUps.Interstitial()) },
        { GamePopUps.ResourcePrefix + GamePopUps.NewsId, Describe(GamePopUps.News()) },
        { GamePopUps.ResourcePrefix + GamePopUps.RateThisAppId, Describe(GamePopUps.RateThisApp()) },
        { GameIapPacks.ResourceName, Describe(GameIapPacks.Create()) },
        { DefaultGameBackendConfiguration.ResourceName, Describe(DefaultGameBackendConfiguration.CreateDefault()) },
        { GameWallMiniGames.ResourceName, Describe(GameWallMiniGames.CreateDefault()) },
        { DefaultQualitySettings.ResourceName, Describe(DefaultQualitySettings.CreateDefault()) },
    };

    [Theory]
    [MemberData(nameof(Resources))]
    public void A_resource_reads_back_as_the_built_in_one(string resource, string builtIn)
    {
        // The expected text in builtIn comes straight from the factory methods, so the build and
        // the bundle format have no part in it. Both sources are written for each row, since the
        // rows cover SDK assets and quality settings alike.
        ContentBuild.WriteAll(_folder, [new SdkContent(), new QualityTablesContent()], ContentTypes.Register);
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, StreamingAssetsPath = _folder, BuildFirstScene = () => { } });

        // The full name is needed because the Resources method of this class hides the engine's
        // class. The rows hold different asset types, so the load asks for the common base type
        // and Describe chooses by the actual one.
        var loaded = Quorvel.Engine.Assets.Resources.Load<Asset>(resource);
        Assert.NotNull(loaded);
        Assert.Equal(builtIn, Describe(loaded));
    }

    [Fact]
    public void Every_mini_game_of_the_group_is_a_resource_of_its_own_that_the_group_names()
    {
        ContentBuild.WriteAll(_folder, [new SdkContent()], ContentTypes.Register);
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, StreamingAssetsPath = _folder, BuildFirstScene = () => { } });

        var group = Quorvel.Engine.Assets.Resources.Load<MiniGameGroup>(GameWallMiniGames.ResourceName)!;
        Assert.Contains(group.MiniGameList, m => m!.id == GameWallMiniGames.Mower);
        Assert.Contains(group.MiniGameList, m => m!.id == GameWallMiniGames.RaceCar);
        // Assert.Same demands the very same object, so the group must refer to the separately
        // loadable resource and not carry an equal copy.
        Assert.All(group.MiniGameList, m => Assert.Same(Quorvel.Engine.Assets.Resources.Load<MiniGame>(m!.Name), m));
        Assert.Empty(group.Validate());
    }

    /// <summary>
    /// Two assets count as equal when their texts match, so a value left out here is not compared,
    /// and a different order of packs, games or rules is a difference. Transition rules are spelt
    /// out, as in A&gt;B+B&gt;C, because a list's own ToString gives only its type name. A mini
    /// game that is not a Pellora2MiniGame is skipped. An asset type without its own case is
    /// compared by type name alone, so a new kind of row needs a case here.
    /// </summary>
    static string Describe(object asset) => asset switch
    {
        PopUp p => string.Join(",", typeof(Quorvel.Orvantis.PopUpLogic.Data.PopUpBEConfig).GetProperties()
            .Select(property => property.GetValue(p.Config) switch
            {
                List<Quorvel.Orvantis.PopUpLogic.Data.PopUpTransition> rules => string.Join("+", rules.Select(r => r.From + ">" + r.To)),
                var value => value?.ToString() ?? "null",
            })),
        IapPacksGroup g => g.StoreIapPrefix + ":" + string.Join(",", g.IapPacks.Select(pack => pack.GetType().Name + " " + pack.SuffixId)),
        DefaultGameBackendConfiguration b => string.Join(",", Enum.GetValues<SettingsLink>().Select(link => SettingsLinks.FromRecord(b.GameBackendConfiguration, link))),
        MiniGameGroup m => string.Join(";", m.MiniGameList.OfType<Pellora2MiniGame>()
            .Select(game => $"{game.Id} {game.Title} {game.Blurb} {game.Face} {game.StartState} {game.PropName}")),
        DefaultQualitySettings q => string.Join(";", q._cpuQualitySettings.Concat(q._gpuQualitySettings)),
        _ => asset.GetType().Name,
    };
}
