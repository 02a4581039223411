using Quorvel.Orvantis.Persistence;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers.World;
using Quorvel.Pellora2.Persistence;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// What the manager system's static registry holds, as one object: start-up fills it, the game reads it through
/// <see cref="ManagerSystem"/>'s static members, and a test forgets the whole run by replacing it.
/// </summary>
internal sealed class ManagerRegistry
{
    public StateMachineManager? StateMachineManager;
    public Quorvel.Pellora2.OrvantisIntegration.GameAdManager? GameAdManager;
    public GameVideoAdManager? GameVideoAdManager;
    public Items.RewardJournal? PresentJournal;
    public Items.RewardJournal? CouponJournal;
    public Quorvel.Orvantis.Ads.CountryCodeOverrideManager? CountryCodeOverrideManager;
    public Quorvel.Orvantis.GameWall.GameWallManager? GameWallManager;
    public InputManager? InputManager;
    public AudioManager? AudioManager;
    public CameraManager? CameraManager;
    public GamePersistenceManager? GamePersistenceManager;
    public InventoryManager? InventoryManager;
    public Quorvel.Pellora2.Wardrobe.WardrobeItemsManager? WardrobeItemsManager;
    public CharacterManager? CharacterManager;
    public PropItemManager? PropItemManager;
    public WorldManager? WorldManager;
    public NeedWishManager? NeedWishManager;
    public Quorvel.Pellora2.Game.Narrator.NarratorManager? NarratorManager;
    public CharacterAudioManager? CharacterAudioManager;
    public Quorvel.AnimationStateMachine.AnimationStateMachineManager? AnimationStateMachineManager;
    public AssetManager? AssetManager;
    public ShaderManager? ShaderManager;
    public MidnightResetManager? MidnightResetManager;
    public TutorialManager? TutorialManager;
    public UiManager? UiManager;
    public Quorvel.Pellora2.CustomRenderPipeline.DayNightManager? DayNightManager;
    public Quorvel.Pellora2.QualitySettings.PerformanceAndQualitySettingsManager? PerformanceAndQualitySettingsManager;
    public Quorvel.Pellora2.QualitySettings.QualityLevelApplier? QualityLevelApplier;
    public Quorvel.Pellora2.IconRendering.IconRenderManager? IconRenderManager;
    public Quorvel.Pellora2.Game.Graffiti.SprayPaintingManager? SprayPaintingManager;
    public Quorvel.Pellora2.Game.World.WorldLocationsCatalog? WorldLocationsCatalog;
    public Quorvel.Orvantis.GameWall.Data.MiniGameGroup? DefaultMinigames;
    public StateAnalyticsManager? StateAnalyticsManager;
    public ILoadingScreen LoadingScreen = new NativeLoadingScreen();
    /// <summary>The names of the entries in the order start-up filled them.</summary>
    public readonly List<string> Order = new();
    public float TimeScale = 1f;

    /// <summary>Lets go of what holds on to process-wide state (the needs' timers, the clip cache).</summary>
    public void Release()
    {
        NeedWishManager?.DeInit();
        AnimationStateMachineManager?.Release();
    }
}
