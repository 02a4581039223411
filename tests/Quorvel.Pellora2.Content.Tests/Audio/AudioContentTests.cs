/*
 * Builds the audio content into a temporary folder, starts an engine on that folder and queries
 * the sound studio as the game would. The studio tests follow a fixed order: write the content,
 * create the engine, initialize the studio with the loaded settings, load the banks, then ask for
 * buses and events. The remaining tests need no engine: they compare bus paths, measure the
 * synthesized samples and compare the output of two builds.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Content.Audio;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Engine.Audio.Content;
using EngineAudio = Quorvel.Engine.Audio.Audio;

namespace Quorvel.Pellora2.Content.Tests.Audio;

/// <summary>The built sound banks as the game reads them: every bus and event found, the right kinds, the same bytes each build.</summary>
[Collection("Engine")]
public sealed class AudioContentTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pellora2-audio-content").FullName;

    /// <summary>
    /// Each engine is disposed when its test method returns, before this runs, so it is shut down
    /// by the time its folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_bank_loads_every_configured_bus_exists_and_every_listed_event_is_found_by_its_path()
    {
        // The build has to finish before the engine is created, because the engine takes this
        // folder as its streaming assets.
        ContentBuild.WriteAll(_folder, [new AudioContent()], ContentTypes.Register);
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, StreamingAssetsPath = _folder, BuildFirstScene = () => { } });
        var studio = EngineAudio.Studio;
        var settings = Resources.Load<AudioSettings>(AudioEngine.SettingsResourceName)!;
        studio.Initialize(settings);

        // The banks are loaded in the order the settings give, and before any bus or event is
        // looked up.
        foreach (string bank in settings.BankLoadOrder()) Assert.Equal(Result.Ok, studio.LoadBank(bank));

        var configuration = Resources.Load<AppAudioConfiguration>(AppAudioConfiguration.ResourceName)!;
        Assert.Equal(6, configuration.FmodBusData.Length);
        Assert.All(configuration.FmodBusData, b => Assert.Equal(Result.Ok, studio.GetBus(b.BusPath, out _)));
        Assert.Equal(2, configuration.FmodPersistentEventData.Length);

        var strings = Resources.Load<AudioBank>(MixLayout.MasterBank + AudioSettings.StringsSuffix)!;
        // Assert.All passes on an empty collection, so without this check a strings bank with no
        // paths would go unnoticed.
        Assert.NotEmpty(strings.Paths);
        Assert.All(strings.Paths, p => Assert.Equal(Result.Ok, studio.GetEvent(p.Path, out _)));
        // Catches trouble that is only logged and does not show in a returned Result.
        Assert.Null(engine.LogCapture.Entries.FirstOrDefault(e => e.Kind is Quorvel.Engine.Logging.LogKind.Error or Quorvel.Engine.Logging.LogKind.Warning));
    }

    [Theory]
    // path, positioned, ends on its own
    [InlineData(SoundEvents.ButtonUp, false, true)]
    [InlineData(SoundEvents.Toggle, false, true)]
    [InlineData(SoundEvents.CoinFly, false, true)]
    [InlineData(SoundEvents.Pickup, false, true)]
    [InlineData(SoundEvents.Footstep, true, true)]
    [InlineData("event:/Voice/Nilo/Blip", true, true)]
    [InlineData(SoundEvents.NeighbourhoodMusic, false, false)]
    [InlineData(SoundEvents.NeighbourhoodAmbience, false, false)]
    public void Each_event_is_of_the_kind_its_callers_ask_for(string path, bool is3D, bool oneShot)
    {
        ContentBuild.WriteAll(_folder, [new AudioContent()], ContentTypes.Register);
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, StreamingAssetsPath = _folder, BuildFirstScene = () => { } });
        var studio = EngineAudio.Studio;
        var settings = Resources.Load<AudioSettings>(AudioEngine.SettingsResourceName)!;
        studio.Initialize(settings);
        foreach (string bank in settings.BankLoadOrder()) studio.LoadBank(bank);

        // The description is only meaningful when the lookup succeeds, so the result is checked
        // before its properties are read.
        Assert.Equal(Result.Ok, studio.GetEvent(path, out var description));
        Assert.Equal(is3D, description.Is3D);
        Assert.Equal(oneShot, description.IsOneShot);
    }

    [Fact]
    public void The_shell_mutes_the_same_buses_the_mix_builds()
    {
        // Before the audio manager exists the shell mutes buses by path; a path the mix does not have mutes nothing.
        foreach (var (type, path) in MixLayout.Buses)
            Assert.Equal(path, Quorvel.Pellora2.Ui.Audio.StudioShellAudio.BusPath(type));
    }

    [Fact]
    public void The_music_bed_is_a_long_loop_and_the_clicks_are_short()
    {
        // Sample count divided by sample rate gives seconds. The cast keeps the fraction:
        // whole-number division would turn a click of 0.1 seconds into 0.
        float music = MusicRecipes.Neighbourhood().Length / (float)Synth.SampleRate;
        float click = EffectRecipes.ButtonUp().Length / (float)Synth.SampleRate;

        Assert.InRange(music, 30f, 60f);
        Assert.InRange(click, 0.05f, 0.2f);
        // Each sample must stay within half of full scale, taking full scale as -1 to 1.
        Assert.All(MusicRecipes.Neighbourhood(), s => Assert.InRange(s, -0.5f, 0.5f));
    }

    [Fact]
    public void Two_builds_write_the_same_bytes()
    {
        // The second output folder lies inside the first, so Dispose removes both.
        string other = Path.Combine(_folder, "again");
        var first = ContentBuild.WriteAll(_folder, [new AudioContent()], ContentTypes.Register);
        var second = ContentBuild.WriteAll(other, [new AudioContent()], ContentTypes.Register);

        // Only the last path that each build returns is compared, byte for byte.
        Assert.Equal(File.ReadAllBytes(first[^1]), File.ReadAllBytes(second[^1]));
    }
}
