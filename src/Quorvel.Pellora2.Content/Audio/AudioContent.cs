/*
 * Builds the game's audio resources in AddTo and puts them into the bundles. Recipes give raw
 * samples, Sound wraps them as a WAV asset, and Add ties the assets to an event, files both in a
 * bank and notes the event's path in _paths. The strings bank copies _paths once the other banks
 * are filled, so an event added later would be missing from the path table. GUIDs are derived from
 * names, which lets Reference point at an event without looking it up. The bank lists, bus
 * configuration and screen music table come last and reuse the same names and paths.
 */
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Engine.Audio;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The game's sound: the banks (the mix's buses and global parameters in "Master", the path table in
/// "Master.strings", then "Music", "Sfx" and "Voices") with every sound synthesised here, the bank lists the
/// audio system loads, the mix's configuration and each screen's music. All ship among the built-in resources.
/// </summary>
public sealed partial class AudioContent : IContentSource
{
    /// <summary>
    /// Path and GUID of the events added since AddTo last began. Add is the one place that appends,
    /// for house sounds and voice lines as well.
    /// </summary>
    readonly List<AudioPathEntry> _paths = new();

    public void AddTo(ContentBundles bundles)
    {
        // The list outlives the call: without this, a second AddTo on the same instance would
        // carry the first run's entries into its strings bank.
        _paths.Clear();
        var resources = bundles.Resources;
        var master = new AudioBank { Name = MixLayout.MasterBank };
        foreach (var (_, path) in MixLayout.Buses) master.BusPaths.Add(path);
        // Five labels take the whole numbers 0 to 4, CarSelect being 0 and Finishline 4, so Max
        // has to move along when a label is added or removed.
        master.GlobalParameters.Add(new AudioParameterData
        {
            Name = AudioParameters.MusicSwitcherRcCars,
            Min = 0f,
            Max = 4f,
            Labels = [AudioParameters.CarSelect, AudioParameters.TrackSelect, AudioParameters.PreRace, AudioParameters.Race, AudioParameters.Finishline],
        });

        var music = new AudioBank { Name = MixLayout.MusicBank };
        Add(bundles, music, SoundEvents.NeighbourhoodMusic, MixLayout.Music, [Sound(bundles, "music/neighbourhood", MusicRecipes.Neighbourhood(), loop: true)],
            // A bed, not a tune to listen to: it sits under the taps and voices.
            e => { e.IsOneShot = false; e.Stream = true; e.FadeOutSeconds = 1.5f; e.Volume = 0.6f; });

        // The race's music follows its screens: a part per label of "MusicSwitcher_RCCars", cross-faded as the
        // label changes (the menus, the start line, the race, over the finish line).
        var rcSections = new (string Label, SoundAsset Sound)[]
        {
            (AudioParameters.TrackSelect, Sound(bundles, "music/rc-car-track-select", MusicRecipes.RcMenu(4242), loop: true)),
            (AudioParameters.CarSelect, Sound(bundles, "music/rc-car-car-select", MusicRecipes.RcMenu(1717), loop: true)),
            (AudioParameters.PreRace, Sound(bundles, "music/rc-car-pre-race", MusicRecipes.RcPreRace(), loop: true)),
            (AudioParameters.Race, Sound(bundles, "music/rc-car", MusicRecipes.RcRace(), loop: true)),
            (AudioParameters.Finishline, Sound(bundles, "music/rc-car-finish-line", MusicRecipes.RcFinishline(), loop: true)),
        };
        // The event's sound list and its sections both come from rcSections, so they share the
        // same SoundAsset objects and no tune is rendered or registered twice.
        Add(bundles, music, SoundEvents.RcCarMusic, MixLayout.Music, [.. rcSections.Select(s => s.Sound)],
            e =>
            {
                e.IsOneShot = false; e.Stream = true; e.FadeOutSeconds = 1.0f; e.Volume = 0.6f;
                e.SectionParameter = AudioParameters.MusicSwitcherRcCars;
                // Each section carries its label, so the order here need not follow the
                // parameter's list, which starts with CarSelect rather than TrackSelect.
                e.Sections = [.. rcSections.Select(s => new AudioSectionData { Label = s.Label, Sound = s.Sound })];
            });

        var sfx = new AudioBank { Name = MixLayout.SfxBank };
        // Add presets events as one-shots with a 0.1 second fade, so a looping bed has to switch
        // IsOneShot off and set its own longer fade.
        Add(bundles, sfx, SoundEvents.NeighbourhoodAmbience, MixLayout.SfxPersistent, [Sound(bundles, "ambience/neighbourhood", AmbienceRecipes.Neighbourhood(), loop: true)],
            e => { e.IsOneShot = false; e.Stream = true; e.FadeOutSeconds = 1.5f; e.Volume = 0.5f; });
        Add(bundles, sfx, SoundEvents.FoodStoreAmbience, MixLayout.SfxPersistent, [Sound(bundles, "ambience/food-store", AmbienceRecipes.FoodStore(), loop: true)],
            e => { e.IsOneShot = false; e.Stream = true; e.FadeOutSeconds = 1.5f; e.Volume = 0.5f; });
        // A soft pop from the food itself as it leaves the shelf.
        Add(bundles, sfx, SoundEvents.FoodStoreFoodTap, MixLayout.Sfx, [Sound(bundles, "food-store/food-tap", EffectRecipes.BubblePop())],
            e => { e.Is3D = true; e.MinDistance = 4f; e.MaxDistance = 30f; });
        Add(bundles, sfx, SoundEvents.ButtonDown, MixLayout.Sfx, [Sound(bundles, "ui/button-down", EffectRecipes.ButtonDown())]);
        Add(bundles, sfx, SoundEvents.ButtonUp, MixLayout.Sfx, [Sound(bundles, "ui/button-up", EffectRecipes.ButtonUp())]);
        // The same recipe also makes the food tap above, under another sound name, so a change to
        // BubblePop is heard in both places.
        Add(bundles, sfx, SoundEvents.BubblePop, MixLayout.Sfx, [Sound(bundles, "ui/bubble-pop", EffectRecipes.BubblePop())]);
        Add(bundles, sfx, SoundEvents.PopupOpen, MixLayout.Sfx, [Sound(bundles, "ui/popup-open", EffectRecipes.PopupOpen())]);
        Add(bundles, sfx, SoundEvents.CoinFly, MixLayout.Sfx, [Sound(bundles, "ui/coin-fly", EffectRecipes.Coin())]);
        // The food store's ambience mixes this recipe in as its till chime, so changing it alters
        // that bed too.
        Add(bundles, sfx, SoundEvents.CoinAdd, MixLayout.Sfx, [Sound(bundles, "ui/coin-add", EffectRecipes.CoinAdd())]);
        Add(bundles, sfx, SoundEvents.Toggle, MixLayout.Sfx, [Sound(bundles, "ui/toggle", EffectRecipes.Toggle())]);
        Add(bundles, sfx, SoundEvents.Pickup, MixLayout.SfxNonPersistent, [Sound(bundles, "character/pickup", EffectRecipes.PickUp())]);
        Add(bundles, sfx, SoundEvents.Drop, MixLayout.SfxNonPersistent, [Sound(bundles, "character/drop", EffectRecipes.Drop())]);
        // Three takes, with v - 1 handing the recipe -1, 0 and 1; they sit in one event, which
        // shuffles between them.
        Add(bundles, sfx, SoundEvents.Footstep, MixLayout.SfxNonPersistent,
            [.. Enumerable.Range(0, 3).Select(v => Sound(bundles, $"character/footstep-{v}", EffectRecipes.Footstep(v - 1)))],
            e => { e.Is3D = true; e.Selection = SoundSelection.Shuffle; e.MinDistance = 2f; e.MaxDistance = 25f; });

        AddHouseSounds(bundles, sfx);
        // The football game's whistle, kick, goal and miss.
        Add(bundles, sfx, "event:/Activity/Football/Whistle", MixLayout.Sfx, [Sound(bundles, "football/whistle", BallGameRecipes.Whistle())]);
        Add(bundles, sfx, "event:/Activity/Football/Kick", MixLayout.Sfx, [Sound(bundles, "football/kick", BallGameRecipes.Kick())]);
        Add(bundles, sfx, "event:/Activity/Football/Goal", MixLayout.Sfx, [Sound(bundles, "football/goal", BallGameRecipes.Goal())]);
        Add(bundles, sfx, "event:/Activity/Football/Miss", MixLayout.Sfx, [Sound(bundles, "football/miss", BallGameRecipes.Miss())]);

        var voices = new AudioBank { Name = MixLayout.VoicesBank };
        // Blips go over the whole enum, unlike the spoken lines, which follow the fixed list
        // s_voices: a new character gets blips at once but no lines.
        foreach (var id in Enum.GetValues<CharacterId>())
        {
            if (id == CharacterId.Mannequin) continue;
            string name = id.ToString();
            // Voice samples have their own rate. It must be passed on here, because Sound
            // otherwise writes Synth.SampleRate into the WAV and the blip would play at the wrong
            // pitch and speed.
            Add(bundles, voices, SoundEvents.VoiceBlip(name), MixLayout.Character,
                [.. Enumerable.Range(0, 2).Select(v => Sound(bundles, $"voice/{name}/blip-{v}", VoiceRecipes.Blip(id, v), sampleRate: VoiceRecipes.SampleRate))],
                e => { e.Is3D = true; e.Selection = SoundSelection.Shuffle; e.MinDistance = 2f; e.MaxDistance = 25f; });
        }

        AddVoiceLines(bundles, voices);

        // Takes a copy of _paths as it stands, so each Add call, including those inside
        // AddHouseSounds and AddVoiceLines, has to come before this line.
        var strings = new AudioBank { Name = MixLayout.MasterBank + AudioSettings.StringsSuffix, Paths = [.. _paths] };
        // The banks are handed over only when full, each under its own Name; the settings below
        // refer to them by those same names.
        foreach (var bank in new[] { master, strings, music, sfx, voices }) resources.AddResource(bank, bank.Name);

        // A new bank needs its name in one of these lists as well as a place in the loop above,
        // since the lists name the banks one by one.
        resources.AddResource(new AudioSettings
        {
            Name = AudioEngine.SettingsResourceName,
            MasterBankNames = [MixLayout.MasterBank],
            OtherBankNames = [MixLayout.MusicBank, MixLayout.SfxBank, MixLayout.VoicesBank],
        }, AudioEngine.SettingsResourceName);

        // The bus list comes from the same MixLayout.Buses that filled the master bank, so a bus
        // added there reaches both and the paths cannot drift apart.
        resources.AddResource(new AppAudioConfiguration
        {
            Name = AppAudioConfiguration.ResourceName,
            FmodBusData = [.. MixLayout.Buses.Select(b => new FmodBusData(b.Type, b.Path))],
            FmodPersistentEventData = [new FmodPersistentEventData(FmodPersistentEventType.BackgroundMusic), new FmodPersistentEventData(FmodPersistentEventType.Ambience)],
        }, AppAudioConfiguration.ResourceName, GlobalDataContent.GuidOf(AppAudioConfiguration.ResourceName));

        var screens = new ScreenMusicTable { Name = ScreenMusicTable.ResourceName };
        // Reference works from the path alone and does not check that an event exists, so the path
        // must be the very constant given to Add above.
        screens.Screens.Add(new ScreenMusicData("NeighbourhoodState", Reference(SoundEvents.NeighbourhoodMusic), Reference(SoundEvents.NeighbourhoodAmbience)));
        // The race's screens share one tune, so it plays on from the track selection to the standings.
        foreach (var rcScreen in (string[])["RcCarTrackSelectionState", "RcCarSelectionState", "RcCarState", "RcCarStandingsState"])
            screens.Screens.Add(new ScreenMusicData(rcScreen, Reference(SoundEvents.RcCarMusic)));
        resources.AddResource(screens, ScreenMusicTable.ResourceName);
    }

    /// <summary>The houses' sounds, placed in the room (the loops follow their prop until stopped).</summary>
    void AddHouseSounds(ContentBundles bundles, AudioBank sfx)
    {
        // Shared setup for sounds placed in a room; it leaves IsOneShot and the short fade as Add
        // preset them.
        static void Room(AudioEventData e)
        {
            e.Is3D = true;
            e.MinDistance = 6f;
            e.MaxDistance = 30f;
        }
        // Builds on Room, then makes the event last until stopped, with a 0.4 second fade so that
        // the water or music does not break off abruptly.
        static void RoomLoop(AudioEventData e)
        {
            Room(e);
            e.IsOneShot = false;
            e.FadeOutSeconds = 0.4f;
        }
        Add(bundles, sfx, SoundEvents.HouseDoorOpen, MixLayout.SfxNonPersistent, [Sound(bundles, "house/door-open", HouseRecipes.DoorOpen())], Room);
        Add(bundles, sfx, SoundEvents.HouseDoorClose, MixLayout.SfxNonPersistent, [Sound(bundles, "house/door-close", HouseRecipes.DoorClose())], Room);
        Add(bundles, sfx, SoundEvents.HouseFlush, MixLayout.SfxNonPersistent, [Sound(bundles, "house/flush", HouseRecipes.Flush())], Room);
        Add(bundles, sfx, SoundEvents.HouseBlind, MixLayout.SfxNonPersistent, [Sound(bundles, "house/blind", HouseRecipes.Blind())], Room);
        Add(bundles, sfx, SoundEvents.HouseLampClick, MixLayout.SfxNonPersistent, [Sound(bundles, "house/lamp-click", HouseRecipes.LampClick())], Room);
        Add(bundles, sfx, SoundEvents.HouseChirp, MixLayout.SfxNonPersistent, [Sound(bundles, "house/chirp", HouseRecipes.Chirp())], Room);
        Add(bundles, sfx, SoundEvents.HouseShowerWater, MixLayout.SfxNonPersistent, [Sound(bundles, "house/shower-water", HouseRecipes.ShowerWater(), loop: true)], RoomLoop);
        Add(bundles, sfx, SoundEvents.HouseRadio, MixLayout.SfxNonPersistent, [Sound(bundles, "house/radio", HouseRecipes.RadioTune(), loop: true)], RoomLoop);
        Add(bundles, sfx, SoundEvents.HouseSong, MixLayout.SfxNonPersistent, [Sound(bundles, "house/song", HouseRecipes.Song(), loop: true)], RoomLoop);
        // The entry door reuses the inner doors' recipes under its own names, but without Room, so
        // it gets no 3D placement or distances.
        Add(bundles, sfx, SoundEvents.HouseEntryDoorOpen, MixLayout.SfxNonPersistent, [Sound(bundles, "house/entry-door-open", HouseRecipes.DoorOpen())]);
        Add(bundles, sfx, SoundEvents.HouseEntryDoorShut, MixLayout.SfxNonPersistent, [Sound(bundles, "house/entry-door-shut", HouseRecipes.DoorClose())]);
        // The fountain burbles softly and only near it: the same running water as the shower, further off.
        Add(bundles, sfx, SoundEvents.FountainWater, MixLayout.SfxNonPersistent, [Sound(bundles, "neighbourhood/fountain-water", HouseRecipes.ShowerWater(), loop: true)], e =>
        {
            // Has to run first: it sets MaxDistance to 30 through Room, which would overwrite the
            // 14 below. The MinDistance of 6 stays.
            RoomLoop(e);
            e.Volume = 0.35f;
            e.MaxDistance = 14f;
        });
    }

    /// <summary>A reference by GUID and path, as content stores it.</summary>
    public static EventReference Reference(string path) => new(GuidOf(path), path);

    /// <summary>
    /// The GUID depends on nothing but the path, so it stays the same from build to build, and
    /// renaming an event changes the GUID that stored references must hold.
    /// </summary>
    static string GuidOf(string path) => ContentGuids.Of("Audio/Events/" + path);

    /// <summary>
    /// The name gives both the asset's path and its GUID, so two sounds must not share one. The
    /// sampleRate must be the rate the samples were rendered at.
    /// </summary>
    static SoundAsset Sound(ContentBundles bundles, string name, float[] samples, bool loop = false, int sampleRate = Synth.SampleRate)
    {
        var sound = SoundAsset.FromWav("Audio/Sounds/" + name, Synth.Wav(samples, sampleRate));
        // This only sets the flag. The samples must already join end to start, as the ambience
        // recipes ensure by wrapping their tails and leaving out the end fade.
        sound.Loop = loop;
        bundles.Resources.Add(sound, ContentGuids.Of("Audio/Sounds/" + name));
        return sound;
    }

    void Add(ContentBundles bundles, AudioBank bank, string path, string bus, SoundAsset[] sounds, Action<AudioEventData>? setup = null)
    {
        // These presets suit a short interface sound, which is why such events pass no setup.
        var data = new AudioEventData { Path = path, Guid = GuidOf(path), BusPath = bus, IsOneShot = true, Sounds = [.. sounds], FadeOutSeconds = 0.1f };
        // Runs after the presets, so setup can override them. It should leave Path alone, as the
        // GUID has already been derived from it.
        setup?.Invoke(data);
        bank.Events.Add(data);
        // The bank lists the sounds beside the events that use them, so an asset passed to two
        // events of one bank would be listed twice; callers make a separate Sound for each event.
        bank.Sounds.AddRange(sounds);
        _paths.Add(new AudioPathEntry(path, data.Guid));
    }
}
