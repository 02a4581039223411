using Quorvel.Engine.Assets;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Orvantis.Purchases;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Narrator;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The configuration asset the manager system builds the game from: every catalogue and configuration a manager
/// is made from at start-up. Each is a built-in resource of its own that content names here; start-up logs a missing
/// one and hands its manager the game's built-in stand-in, so the game still starts.
/// </summary>
public sealed class GlobalData : DataAsset
{
    [Serialized] internal StateMachine? _stateMachine;
    [Serialized] internal List<PopUp?> _popUps = new();
    [Serialized] internal PopUp? _interstitialPopUp;
    [Serialized] internal IapPacksGroup? _iapGroup;
    [Serialized] internal CharactersCatalog? _characters;
    [Serialized] internal Quorvel.Pellora2.Utils.AnimationCurveCatalog? _animationCurveCatalog;
    [Serialized] internal RewardedVideoConfig? _rewardedVideoConfig;
    [Serialized] internal DefaultGameBackendConfiguration? _defaultDefaultGameBackendConfiguration;
    [Serialized] internal ItemCatalog? _itemCatalog;
    [Serialized] internal Quorvel.Pellora2.Game.Catalogs.CharactersAudioCatalog? _charactersAudioCatalog;
    [Serialized] internal ShaderVariantCollection? _shaders;
    [Serialized] internal MiniGameGroup? _defaultMinigames;
    [Serialized] internal WorldLocationsCatalog? _worldLocationsCatalog;
    [Serialized] internal Template? _worldCommonDataPrefab;
    [Serialized] internal NarratorConfig? _narratorConfig;
    [Serialized] internal WishesCatalog? _wishesCatalog;
    [Serialized] internal Quorvel.Pellora2.QualitySettings.CpuScoreData? _cpuScoreData;
    [Serialized] internal Quorvel.Pellora2.QualitySettings.GpuScoreData? _gpuScoreData;
    [Serialized] internal Quorvel.Pellora2.QualitySettings.DefaultQualitySettings? _qualitySettings;
    [Serialized] internal AppAudioConfiguration? _audioConfiguration;
    [Serialized] internal Quorvel.Parcelo.AssetReference? _defaultSprayPaintTexture;

    public StateMachine? StateMachine => _stateMachine;
    /// <summary>The self-opening pop-ups the SDK's pop-up rules track (the interstitial, the news, asking for stars).</summary>
    public List<PopUp?> PopUps { get => _popUps; set => _popUps = value; }
    /// <summary>The interstitial ad's pop-up, one of <see cref="PopUps"/>.</summary>
    public PopUp? InterstitialPopUp { get => _interstitialPopUp; set => _interstitialPopUp = value; }
    /// <summary>The store's products.</summary>
    public IapPacksGroup? IapGroup { get => _iapGroup; set => _iapGroup = value; }
    /// <summary>The roster the character manager unlocks and spawns from.</summary>
    public CharactersCatalog? Characters { get => _characters; set => _characters = value; }
    /// <summary>The widgets' press, release, wobble and toggle curves and the need-progress curve.</summary>
    public Quorvel.Pellora2.Utils.AnimationCurveCatalog? AnimationCurveCatalog { get => _animationCurveCatalog; set => _animationCurveCatalog = value; }
    /// <summary>The characters' voice lines: conversations, comments on needs and wishes, answers to touches.</summary>
    public Quorvel.Pellora2.Game.Catalogs.CharactersAudioCatalog? CharactersAudioCatalog { get => _charactersAudioCatalog; set => _charactersAudioCatalog = value; }
    /// <summary>What each rewarded-video placement offers.</summary>
    public RewardedVideoConfig? RewardedVideoConfig { get => _rewardedVideoConfig; set => _rewardedVideoConfig = value; }
    /// <summary>The game's backend record as it ships.</summary>
    public DefaultGameBackendConfiguration? DefaultGameBackendConfiguration { get => _defaultDefaultGameBackendConfiguration; set => _defaultDefaultGameBackendConfiguration = value; }
    /// <summary>Every item the inventory, the wardrobe and the props know.</summary>
    public ItemCatalog? ItemCatalog { get => _itemCatalog; set => _itemCatalog = value; }
    public ShaderVariantCollection? Shaders => _shaders;
    /// <summary>The game wall's own small games.</summary>
    public MiniGameGroup? DefaultMinigames { get => _defaultMinigames; set => _defaultMinigames = value; }
    /// <summary>The template of each location a screen loads (the houses), published for the screens.</summary>
    public WorldLocationsCatalog? WorldLocationsCatalog { get => _worldLocationsCatalog; set => _worldLocationsCatalog = value; }
    /// <summary>The template whose root carries the world's shared data (the transitions, the world's prefabs).</summary>
    public Template? WorldCommonDataPrefab { get => _worldCommonDataPrefab; set => _worldCommonDataPrefab = value; }
    public NarratorConfig? NarratorConfig { get => _narratorConfig; set => _narratorConfig = value; }
    public WishesCatalog? WishesCatalog { get => _wishesCatalog; set => _wishesCatalog = value; }
    /// <summary>The micro-architectures the device rating counts as slow cores.</summary>
    public Quorvel.Pellora2.QualitySettings.CpuScoreData? CpuScoreData { get => _cpuScoreData; set => _cpuScoreData = value; }
    /// <summary>The graphics models' scores and the score each rating needs.</summary>
    public Quorvel.Pellora2.QualitySettings.GpuScoreData? GpuScoreData { get => _gpuScoreData; set => _gpuScoreData = value; }
    /// <summary>What each rating turns on in the frame.</summary>
    public Quorvel.Pellora2.QualitySettings.DefaultQualitySettings? QualitySettings { get => _qualitySettings; set => _qualitySettings = value; }
    /// <summary>The mix's buses and persistent events; without it the game runs silent.</summary>
    public AppAudioConfiguration? AudioConfiguration { get => _audioConfiguration; set => _audioConfiguration = value; }
    /// <summary>The picture the graffiti wall shows when the saved game names no image of its own.</summary>
    public Quorvel.Parcelo.AssetReference? DefaultSprayPaintTexture { get => _defaultSprayPaintTexture; set => _defaultSprayPaintTexture = value; }

    public static GlobalData Create(string name, StateMachine stateMachine, ShaderVariantCollection shaders) =>
        new() { Name = name, _stateMachine = stateMachine, _shaders = shaders };
}
