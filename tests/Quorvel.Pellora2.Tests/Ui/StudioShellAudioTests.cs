/*
 * Checks that the sound switches and mute calls reach the right mixer buses, and that the kept
 * mute state is separate from the live one. An audio system on a null backend supplies the buses,
 * so mutes can be read back without sound output. StudioShellAudio gets the system through a
 * delegate, and the tests read the buses directly from the same system through Muted().
 */
using Quorvel.Engine.Audio;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.Settings;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Tests.Ui;

[Collection("Engine")]
public sealed class StudioShellAudioTests : IDisposable
{
    /// <summary>
    /// The bus paths the Master bank declares; a path missing here could not be looked up by
    /// Muted().
    /// </summary>
    static readonly string[] s_mix = ["bus:/", "bus:/Music", "bus:/Sfx", "bus:/Sfx/Character", "bus:/Sfx/Persistent", "bus:/Sfx/NonPersistent"];

    readonly AudioSystem _system;
    readonly StudioShellAudio _audio;

    public StudioShellAudioTests()
    {
        var catalog = new AudioBankCatalog();
        catalog.Add(new AudioBank { Name = "Master", BusPaths = [.. s_mix] });
        _system = new AudioSystem(new NullAudioBackend(), catalog);
        _system.Initialize(new AudioSettings { MasterBankNames = ["Master"] });
        // The buses come with the bank, so it has to be loaded before a test asks for one.
        _system.LoadBank("Master");
        _audio = new StudioShellAudio(() => _system);
    }

    public void Dispose() => _system.Dispose();

    bool Muted(string path)
    {
        // Checked first, so that a bus that cannot be found fails the test instead of reading as
        // not muted.
        Assert.Equal(Result.Ok, _system.GetBus(path, out var bus));
        bus.GetMute(out bool mute);
        return mute;
    }

    /// <summary>
    /// The switches say enabled and the buses say muted, so each expected value is the inverse of
    /// its switch.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, true)]
    public void The_saved_switches_mute_exactly_their_buses(bool music, bool sfx, bool musicMuted, bool sfxMuted)
    {
        SettingsState.ApplySavedSwitches(new Switches { IsMusicEnabled = music, IsSfxEnabled = sfx }, _audio);

        Assert.Equal(musicMuted, Muted("bus:/Music"));
        Assert.Equal(sfxMuted, Muted("bus:/Sfx"));
        Assert.Equal(sfxMuted, Muted("bus:/Sfx/Persistent"));
        Assert.Equal(sfxMuted, Muted("bus:/Sfx/NonPersistent"));
        // The master bus stays open in all four rows, even with both switches off.
        Assert.False(Muted("bus:/"));
        Assert.Equal(musicMuted, _audio.SavedMute(FmodBusType.Music));
    }

    [Fact]
    public void A_mute_that_is_not_to_be_kept_changes_the_bus_but_not_the_kept_state()
    {
        // The two calls disagree on purpose: the first mutes and keeps it, the second unmutes only
        // the bus, so the live state is false and the kept one true.
        _audio.MuteBus(FmodBusType.Master, true, saveState: true);
        _audio.MuteBus(FmodBusType.Master, false, saveState: false);

        Assert.False(Muted("bus:/"));
        Assert.True(_audio.SavedMute(FmodBusType.Master));
    }

    [Fact]
    public void Without_banks_nothing_is_muted_or_played_and_nothing_throws()
    {
        // This system is neither initialised nor given a bank, so there is no bus or event to
        // find.
        var idle = new StudioShellAudio(() => new AudioSystem(new NullAudioBackend(), new AudioBankCatalog()));

        idle.MuteBus(FmodBusType.Music, true, true);
        idle.PlayOneShot(EventReference.FromPath("event:/UI/ButtonUp"));
        idle.PlayOneShot(null);

        // The mute is remembered even though there was no bus to apply it to.
        Assert.True(idle.SavedMute(FmodBusType.Music));
    }

    sealed class Switches : ISoundSwitches
    {
        public bool IsMusicEnabled { get; set; }
        public bool IsSfxEnabled { get; set; }
    }
}
