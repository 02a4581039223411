/*
 * Drives the whole game from boot to quit and checks the flow between screens, the managers'
 * set-up and the handling of pause, close and restart. Each test makes a GameBoot, usually brings
 * it to the neighbourhood, then sends keys, taps or window events and steps the engine until they
 * have taken effect. Results are read from ManagerSystem's static properties, the recorded state
 * changes and the captured log. FindButton and Tap press buttons by their scene names, and
 * LatePoster tries to post an event too late in the frame.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The game as a new player starts it: start-up, the neighbourhood, the exit pop-up, pause and quit.</summary>
[Collection("Engine")]
public sealed class SceneFlowBootTests
{
    // Each test boots inside its own body: the engine's main thread is the thread that runs the test.

    [Fact]
    public void The_consent_dialog_is_asked_once_and_not_again_after_a_restart()
    {
        // The answer to the dialog has to survive in this folder, which both runs share.
        var folder = Directory.CreateTempSubdirectory("pellora2-consent").FullName;
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            Assert.Contains(first.StateChanges, c => c.To == "ComplianceNativeDialogState");
            first.Engine.Platform.Close();
            first.Engine.Step(2);
        }
        using var second = new GameBoot(folder);
        second.BootToNeighbourhood();
        Assert.DoesNotContain(second.StateChanges, c => c.To == "ComplianceNativeDialogState");
        // Shows that the second start really ran and was recorded; without it, the missing dialog
        // could simply mean an empty list of changes.
        Assert.Contains(second.StateChanges, c => c.To == "NeighbourhoodState");
    }

    [Fact]
    public void Start_up_fills_the_registry_in_order_and_reaches_the_neighbourhood_through_the_start_up_state()
    {
        using var _boot = new GameBoot();
        _boot.BootToNeighbourhood();

        // The comparison is exact in content and order, so a manager that is added, removed or
        // started at another point must be changed here too.
        Assert.Equal(
            ["StateMachineManager", "AnimationStateMachineManager", "StateAnalyticsManager", "GamePersistenceManager", "PerformanceAndQualitySettingsManager", "IconRenderManager", "SprayPaintingManager", "DayNightManager", "ShaderManager", "GameAdManager", "GameVideoAdManager", "InputManager", "CameraManager",
             "UiManager", "WorldLocationsCatalog", "InventoryManager", "WardrobeItemsManager", "PropItemManager", "CharacterManager", "WorldManager", "NeedWishManager", "NarratorManager", "AudioManager", "CharacterAudioManager", "TutorialManager",
             "CountryCodeOverrideManager", "MidnightResetManager", "GameWallManager"],
            ManagerSystem.RegistryOrder);
        // The managers are built from what the global data names: the very catalogues the content ships.
        var globalData = Quorvel.Engine.Assets.Resources.Load<GlobalData>(Quorvel.Pellora2.Content.StateMachine.StateMachineContent.GlobalDataKey)!;
        // Same compares references: an equal copy of a catalogue would fail, since the running
        // game must hold the very object that was loaded.
        Assert.Same(Quorvel.Engine.Assets.Resources.Load<Quorvel.Pellora2.Game.World.WorldLocationsCatalog>("WorldLocationsCatalog"), ManagerSystem.WorldLocationsCatalog);
        Assert.Same(globalData.Characters, Quorvel.Engine.Assets.Resources.Load<Quorvel.Pellora2.Game.Characters.CharactersCatalog>(ManagerSystem.CharactersCatalogResource));
        Assert.All(new object?[] { globalData.ItemCatalog, globalData.WorldCommonDataPrefab, globalData.NarratorConfig, globalData.WishesCatalog, globalData.AudioConfiguration },
            Assert.NotNull);
        // Each row holds a label for the failure message, the object named by the global data and
        // the object the running game holds. A newly handed over asset needs only a new row.
        var ads = ManagerSystem.GameAdManager!;
        var quality = ManagerSystem.PerformanceAndQualitySettingsManager!;
        (string Field, object? Named, object? Held)[] handedOver =
        [
            ("interstitial pop-up", globalData.InterstitialPopUp, ads.InterstitialPopUp),
            ("news pop-up", globalData.PopUps.Find(p => p!.GetId() == Quorvel.Pellora2.OrvantisIntegration.GamePopUps.NewsId), ads.NewsPopUp),
            ("rate-this-app pop-up", globalData.PopUps.Find(p => p!.GetId() == Quorvel.Pellora2.OrvantisIntegration.GamePopUps.RateThisAppId), ads.RateThisAppPopUp),
            ("purchase packs", globalData.IapGroup, Quorvel.Orvantis.OrvantisContext.PurchaseManager!.IapGroup),
            ("curve catalogue", globalData.AnimationCurveCatalog, Quorvel.Pellora2.Utils.AnimationCurveCatalog.Instance),
            ("rewarded videos", globalData.RewardedVideoConfig, ManagerSystem.GameVideoAdManager!.RewardedVideoConfig),
            ("default backend record", globalData.DefaultGameBackendConfiguration, ManagerSystem.GameVideoAdManager!.DefaultGameBackendConfiguration),
            ("voice catalogue", globalData.CharactersAudioCatalog, ManagerSystem.CharacterAudioManager!.Catalog),
            ("default mini-games", globalData.DefaultMinigames, ManagerSystem.DefaultMinigames),
            ("world locations", globalData.WorldLocationsCatalog, ManagerSystem.WorldLocationsCatalog),
            ("processor table", globalData.CpuScoreData, quality.CpuScoreData),
            ("graphics table", globalData.GpuScoreData, quality.GpuScoreData),
            ("quality settings", globalData.QualitySettings, quality.DefaultQualitySettings),
        ];
        Assert.All(handedOver, h =>
        {
            // The null check comes first because two nulls are reference-equal, so an asset
            // missing on both sides would otherwise pass.
            Assert.True(h.Named is not null, $"the global data names no {h.Field}");
            Assert.True(ReferenceEquals(h.Named, h.Held), $"the running game's {h.Field} is not the one the global data names");
        });
        // The pop-up rules track exactly the named pop-ups, the interstitial among them.
        Assert.Equal(3, globalData.PopUps.Count);
        // The cast gives both lists the same element type, so they are compared item by item and
        // in order.
        Assert.Equal(globalData.PopUps.Cast<object>(), Quorvel.Orvantis.OrvantisContext.PopUpManager!.Popups);
        Assert.Contains(globalData.InterstitialPopUp, globalData.PopUps);
        // What the content ships in them: widgets' curves, an entry for each video placement, the wall's games named by
        // their ids in the group's order, and the rating's level applied to the frame.
        Assert.True(globalData.AnimationCurveCatalog!.PressDownCurve.KeyCount > 0);
        Assert.Equal(VideoAdPlacementId.Generic, globalData.RewardedVideoConfig!.GetRewardedVideoData(VideoAdPlacementId.Generic).PlacementId);
        // The ids are taken in list order, so the two checks below cover the order of the wall's
        // offers as well as their ids and names.
        var miniGameIds = globalData.DefaultMinigames!.MiniGameList.Select(m => m!.id).ToList();
        Assert.Equal(miniGameIds, ManagerSystem.GameWallManager!.MiniGameOffers!.Select(o => o.Id));
        Assert.Equal(miniGameIds, ManagerSystem.GameWallManager!.MiniGameOffers!.Select(o => o.Name));
        Assert.All(globalData.DefaultMinigames.MiniGameList, m => Assert.Equal(m!.id, m.localizedName));
        Assert.Equal(quality.CurrentQualitySettings._reduceShadowCasters, Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightShadowSettings.QualityReduceShadowCasters);
        // A first start asks for consent (the desktop host offers collection while no choice is stored and accepts
        // at once), then the group goes on to the neighbourhood.
        Assert.Equal([("default", "StartupState"), ("StartupState", "ComplianceNativeDialogState"), ("ComplianceNativeDialogState", "NeighbourhoodState")], _boot.StateChanges);
        // The loading screen must be gone by the time the neighbourhood is reached, or it would
        // still cover it.
        Assert.False(_boot.Host.LoadingScreen.IsVisible);
        Assert.DoesNotContain(_boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Start_up_leaves_physics_to_the_manager_system_with_script_driven_simulation_and_no_automatic_sync()
    {
        using var _boot = new GameBoot();
        _boot.BootToNeighbourhood();

        // These are static settings, so they are read once start-up has finished. Physics and
        // Physics2D are set separately and both must be in script mode; the automatic sync is
        // checked on Physics alone.
        Assert.Equal(Quorvel.Engine.Physics.SimulationMode.Script, Quorvel.Engine.Physics.Physics.SimulationMode);
        Assert.False(Quorvel.Engine.Physics.Physics.AutoSyncTransforms);
        Assert.Equal(Quorvel.Engine.Physics.SimulationMode.Script, Quorvel.Engine.Physics.Physics2D.SimulationMode);
    }

    [Fact]
    public void An_event_posted_after_the_manager_update_is_refused_with_its_message()
    {
        using var _boot = new GameBoot();
        _boot.BootToNeighbourhood();
        // Added after the boot, so the probe's first late tick falls in the single step below.
        var probe = new SceneObject("Late Poster").AddComponent<LatePoster>();

        _boot.Engine.Step();

        // Refusal stays null if the post was accepted, and IsType fails on null, so this also
        // proves that the event was refused.
        var error = Assert.IsType<InvalidOperationException>(probe.Refusal);
        Assert.Equal("Trying to post event, after event posting has been locked 'Common/Settings'", error.Message);
        // The refusal must not disturb the game, which is still in the neighbourhood after that
        // frame.
        Assert.True(ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.NeighbourhoodState));
    }

    [Fact]
    public void Escape_opens_the_exit_pop_up_and_escape_again_closes_it()
    {
        using var _boot = new GameBoot();
        _boot.BootToNeighbourhood();
        var machine = ManagerSystem.StateMachineManager!;

        // Two steps are given for the key to be read and the queued state change to be carried
        // out.
        _boot.Engine.Input.PressKey(Key.Escape);
        _boot.Engine.Step(2);
        Assert.True(machine.IsStateActive(SceneSM.Popup.ExitGamePopupState));
        // Layer 3 holds the pop-ups, while the base screens are on layer 0. The neighbourhood
        // therefore stays active below the pop-up and is simply there again once the layer is
        // empty.
        var popup = Assert.IsType<ExitGamePopupState>(machine.GetLayerState(3).CurrentSceneComponent);
        // The same pop-up state can be set not to quit, so the flag is checked here; the next test
        // confirms it by pressing the button.
        Assert.True(popup.QuitsGameOnConfirm);

        _boot.Engine.Input.PressKey(Key.Escape);
        _boot.Engine.Step(2);
        Assert.False(machine.IsLayerActive(3));
        Assert.True(machine.IsStateActive(SceneSM.Base.NeighbourhoodState));
    }

    [Fact]
    public void Confirming_the_exit_pop_up_quits_the_game()
    {
        using var _boot = new GameBoot();
        _boot.BootToNeighbourhood();
        // The button can be found only once the pop-up is up, so the steps must come before
        // FindButton.
        _boot.Engine.Input.PressKey(Key.Escape);
        _boot.Engine.Step(2);

        Tap(_boot, FindButton("Yes Button"));
        _boot.Engine.Step(3);

        Assert.True(_boot.Engine.Engine.HasEnded);
    }

    [Fact]
    public void Settings_opens_its_placeholder_and_its_back_button_returns_to_the_neighbourhood()
    {
        using var _boot = new GameBoot();
        _boot.BootToNeighbourhood();
        var machine = ManagerSystem.StateMachineManager!;

        Tap(_boot, FindButton("Settings Button"));
        _boot.Engine.Step(2);
        Assert.True(machine.IsStateActive(SceneSM.Base.SettingsState));

        // Looked up after the change of screen, because FindButton sees active buttons only and
        // fails at once when there is none.
        Tap(_boot, FindButton("Back Button"));
        _boot.Engine.Step(2);
        Assert.True(machine.IsStateActive(SceneSM.Base.NeighbourhoodState));
    }

    [Fact]
    public void Minimising_pauses_and_saves_and_restoring_resumes_without_counting_the_time_away()
    {
        using var _boot = new GameBoot();
        _boot.BootToNeighbourhood();
        var persistence = ManagerSystem.GamePersistenceManager!;
        int savesBefore = persistence.SaveCount;
        // Noted together with the save count before the window is minimised, so that both checks
        // measure the pause alone.
        var inGameBefore = Quorvel.Pellora2.Game.GameTime.InGameTime;

        _boot.Engine.Platform.Minimise();
        _boot.Engine.Step();
        // The clock is moved while the game is paused, between the step that handles minimising
        // and the restore. If the time away were counted, InGameTime would grow by ten minutes and
        // break the one-minute limit below.
        _boot.Engine.Wall.Set(_boot.Engine.Wall.UtcNow.AddMinutes(10));
        _boot.Engine.Platform.Restore();
        _boot.Engine.Step(2);

        Assert.True(persistence.SaveCount > savesBefore);
        Assert.True(Quorvel.Pellora2.Game.GameTime.InGameTime - inGameBefore < TimeSpan.FromMinutes(1));
        Assert.DoesNotContain(_boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Assert);
    }

    [Fact]
    public void Closing_the_window_saves_the_game_first()
    {
        using var _boot = new GameBoot();
        _boot.BootToNeighbourhood();
        var persistence = ManagerSystem.GamePersistenceManager!;
        // Start-up has saved already, so only a count above this one proves a save on closing.
        int savesBefore = persistence.SaveCount;

        _boot.Engine.Platform.Close();
        _boot.Engine.Step();

        // Both must hold after a single step: the engine has ended and the save was made on the
        // way out.
        Assert.True(_boot.Engine.Engine.HasEnded);
        Assert.True(persistence.SaveCount > savesBefore);
    }

    [Fact]
    public void A_pause_and_resume_during_start_up_neither_saves_nor_trips_the_pause_check()
    {
        using var _boot = new GameBoot();
        // One step only, so that the pause arrives while start-up is still under way. Calling
        // BootToNeighbourhood first would test an ordinary pause instead.
        _boot.Engine.Step();
        _boot.Engine.Platform.Minimise();
        _boot.Engine.Step();
        _boot.Engine.Platform.Restore();

        _boot.BootToNeighbourhood();

        // The one save is the wardrobe's first-start save; the pause added none.
        Assert.Equal(1, ManagerSystem.GamePersistenceManager!.SaveCount);
        Assert.DoesNotContain(_boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Assert or LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void A_restart_continues_the_saved_clock_and_counts_the_time_the_game_was_closed()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-restart").FullName;
        TimeSpan savedInGame;
        DateTime closedAt;
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            // Lets the clock run for some frames, so that the saved time includes play after
            // start-up.
            first.Engine.Step(30);
            first.Engine.Platform.Close();
            first.Engine.Step();
            // Read after the closing step, so the last frame is included, and before the second
            // boot, because GameTime is static and the next run changes it.
            savedInGame = Quorvel.Pellora2.Game.GameTime.InGameTime;
            closedAt = first.Engine.Wall.UtcNow;
        }

        using var second = new GameBoot(folder);
        // The second boot has its own wall clock, so it is set from the first one's closing time.
        // This must come before start-up, which works out how long the game was closed. With 5
        // seconds saved and a gap of 10 minutes, InGameTime must be at least 10 minutes 5 seconds.
        second.Engine.Wall.Set(closedAt.AddMinutes(10));
        second.BootToNeighbourhood();

        Assert.True(Quorvel.Pellora2.Game.GameTime.InGameTime >= savedInGame + TimeSpan.FromMinutes(10));
        // The foreground time must not take in the gap: ten minutes closed count for the in-game
        // clock but not for this one.
        Assert.True(Quorvel.Pellora2.Game.GameTime.InGameForegroundTime < TimeSpan.FromMinutes(10));
    }

    /// <summary>
    /// Searches the active scene root by root and returns the first active button with that name.
    /// Inactive ones are passed over, since a tap could not reach them. It throws when none is
    /// found, so a test fails with the button's name and not later on a null.
    /// </summary>
    static SceneObject FindButton(string name)
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        foreach (var root in roots)
        {
            var buttons = new List<Quorvel.Pellora2.Ui.ButtonUi>();
            root.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
                if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy) return b.SceneObject;
        }
        throw new InvalidOperationException("No button " + name);
    }

    static void Tap(GameBoot _boot, SceneObject button)
    {
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the button's centre: (100,
        // 50) and (300, 110) give (200, 80). The point is used as a screen position without a
        // camera projection, so the canvas's world units must match screen pixels.
        var corners = new Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        _boot.Engine.Input.Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
    }

    /// <summary>Posts from its late tick, after the manager system's update of the frame.</summary>
    sealed class LatePoster : Behaviour, ILateTick
    {
        /// <summary>
        /// Null until a post has been refused; the test reads it after one step.
        /// </summary>
        public Exception? Refusal { get; private set; }

        public void LateTick()
        {
            // Stops after the first refusal, so the kept exception is the first one and no further
            // posts are tried.
            if (Refusal is not null) return;
            try
            {
                EventManager.PostEvent("Common/Settings", null, 1);
            }
            catch (InvalidOperationException e)
            {
                // Kept for the test instead of being thrown out of the tick. Only this exception
                // type is caught, so another kind of failure still reaches the engine.
                Refusal = e;
            }
        }
    }
}
