/*
 * Completes the GlobalData asset by pointing its fields at assets already in the resources bundle.
 * AddTo finds the asset, fills the pop-ups, picks the interstitial from them, then assigns one
 * catalogue or configuration after another through Require. Whatever adds a named asset has to run
 * before this. The first name that can't be found throws a ContentException and stops the method,
 * with the fields set up to then left as they are.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Narrator;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Content.StateMachine;

/// <summary>
/// Fills the global data with the catalogues and configurations the other sources made. It runs last, once every
/// one of them is added; each is a built-in resource that carries a GUID of its own so the global data can name it.
/// A missing one fails the build: the game would start without its world, its items or its sound.
/// </summary>
public sealed class GlobalDataContent : IContentSource
{
    /// <summary>The GUID of a built-in resource the global data names.</summary>
    public static string GuidOf(string resourceName) => ContentGuids.Of("resources/" + resourceName);

    public void AddTo(ContentBundles bundles)
    {
        var resources = bundles.Resources;
        // The as cast gives null both when the key is missing and when it holds another type, so
        // either case ends in the exception.
        var globalData = resources.Find(StateMachineContent.GlobalDataKey) as GlobalData
            ?? throw new ContentException("the global data is built before its catalogues are named in it");
        // The defaults created here only supply resource names and their order; the list receives
        // the instances found in the bundle under those names.
        globalData.PopUps = [.. Quorvel.Pellora2.OrvantisIntegration.GamePopUps.CreateDefaults()
            .Select(p => Require<Quorvel.Orvantis.PopUpLogic.PopUp>(resources, Quorvel.Pellora2.OrvantisIntegration.GamePopUps.ResourceNameOf(p)))];
        // Needs the list filled just above: the interstitial is the very object in PopUps whose id
        // matches, not a second lookup in the bundle.
        globalData.InterstitialPopUp = globalData.PopUps.Find(p => p!.GetId() == Quorvel.Pellora2.OrvantisIntegration.GamePopUps.InterstitialId)
            ?? throw new ContentException("the global data's pop-ups have no interstitial");
        globalData.IapGroup = Require<Quorvel.Orvantis.Purchases.IapPacksGroup>(resources, GameIapPacks.ResourceName);
        globalData.Characters = Require<CharactersCatalog>(resources, ManagerSystem.CharactersCatalogResource);
        globalData.AnimationCurveCatalog = Require<Quorvel.Pellora2.Utils.AnimationCurveCatalog>(resources, Quorvel.Pellora2.Utils.AnimationCurveCatalog.ResourceName);
        globalData.RewardedVideoConfig = Require<RewardedVideoConfig>(resources, RewardedVideoConfig.ResourceName);
        globalData.DefaultGameBackendConfiguration = Require<DefaultGameBackendConfiguration>(resources, DefaultGameBackendConfiguration.ResourceName);
        globalData.ItemCatalog = Require<ItemCatalog>(resources, ItemCatalog.ResourceName);
        globalData.CharactersAudioCatalog = Require<Quorvel.Pellora2.Game.Catalogs.CharactersAudioCatalog>(resources, Quorvel.Pellora2.Game.Catalogs.CharactersAudioCatalog.ResourceName);
        globalData.DefaultMinigames = Require<Quorvel.Orvantis.GameWall.Data.MiniGameGroup>(resources, Quorvel.Pellora2.SceneControllers.GameWall.GameWallMiniGames.ResourceName);
        globalData.WorldLocationsCatalog = Require<WorldLocationsCatalog>(resources, WorldLocationsCatalog.ResourceName);
        // Looked up as a Template, under a key that ManagerSystem defines, as with Characters
        // above.
        globalData.WorldCommonDataPrefab = Require<Template>(resources, ManagerSystem.WorldCommonDataResource);
        globalData.NarratorConfig = Require<NarratorConfig>(resources, NarratorConfig.ResourceName);
        globalData.WishesCatalog = Require<WishesCatalog>(resources, WishesCatalog.ResourceName);
        globalData.CpuScoreData = Require<Quorvel.Pellora2.QualitySettings.CpuScoreData>(resources, Quorvel.Pellora2.QualitySettings.CpuScoreData.ResourceName);
        globalData.GpuScoreData = Require<Quorvel.Pellora2.QualitySettings.GpuScoreData>(resources, Quorvel.Pellora2.QualitySettings.GpuScoreData.ResourceName);
        globalData.QualitySettings = Require<Quorvel.Pellora2.QualitySettings.DefaultQualitySettings>(resources, Quorvel.Pellora2.QualitySettings.DefaultQualitySettings.ResourceName);
        globalData.AudioConfiguration = Require<AppAudioConfiguration>(resources, AppAudioConfiguration.ResourceName);
    }

    /// <summary>
    /// Finds an asset by name and demands the type of the field it fills. An asset of another type
    /// raises the same exception as a missing one, so on this message check the type as well as the
    /// sources.
    /// </summary>
    static T Require<T>(Quorvel.Engine.Assets.Bundles.BundleWriter resources, string name) where T : Asset =>
        resources.Find(name) as T ?? throw new ContentException($"the global data names \"{name}\", which no content source added");
}
