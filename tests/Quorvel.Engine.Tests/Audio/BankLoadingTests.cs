/*
 * Checks the order in which banks load, what loading and unloading make available, and how events
 * are found by path or by GUID. Each test that needs a system builds an AudioFixture, whose
 * AddBank only puts a bank and a refreshed strings bank in the catalog; nothing can be found until
 * LoadBank is called. A path needs the strings bank to turn it into a GUID and the event's own
 * bank to hold the event, while a GUID needs only the latter.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Engine.Tests.Audio;

// Audio warnings go to one process-wide sink, which the log-capturing tests replace.
[Collection("Engine")]
public class BankLoadingTests
{
    [Fact]
    public void Settings_give_each_master_strings_bank_before_its_master_then_the_others_in_order()
    {
        // The empty name among the other banks must be dropped rather than passed on as a bank to
        // load.
        var settings = new AudioSettings { MasterBankNames = ["Master", "Extra"], OtherBankNames = ["Music", "", "Sfx", "Voices"] };

        Assert.Equal(["Master.strings", "Master", "Extra.strings", "Extra", "Music", "Sfx", "Voices"], settings.BankLoadOrder());
    }

    [Fact]
    public void Path_lookups_work_only_once_the_strings_bank_is_loaded_while_guids_work_at_once()
    {
        using var audio = new AudioFixture();
        var click = AudioFixture.Event("event:/UI/ButtonDown");
        audio.AddBank("Sfx", ["bus:/Sfx"], click);
        // Only the event's bank is loaded here; the strings bank that AddBank made stays in the
        // catalog until later in the test.
        Assert.Equal(Result.Ok, audio.System.LoadBank("Sfx"));

        Assert.Equal(Result.ErrNotFound, audio.System.GetEvent(EventReference.FromPath(click.Path), out var byPath));
        Assert.False(byPath.IsValid);
        // This reference carries the GUID as well as the path, so it resolves without the strings
        // bank.
        Assert.Equal(Result.Ok, audio.System.GetEvent(AudioFixture.Ref(click.Path), out var byGuid));
        Assert.True(byGuid.IsValid);

        Assert.Equal(Result.Ok, audio.System.LoadBank(AudioFixture.StringsBank));
        Assert.Equal(Result.Ok, audio.System.GetEvent(EventReference.FromPath(click.Path), out byPath));
        // Both routes must give equal handles, not two descriptions of one event.
        Assert.Equal(byGuid, byPath);

        Assert.Equal(Result.Ok, audio.System.UnloadBank(AudioFixture.StringsBank));
        Assert.Equal(Result.ErrNotFound, audio.System.GetEvent(click.Path, out _));
    }

    [Fact]
    public void A_path_known_to_the_strings_bank_finds_nothing_until_the_events_own_bank_is_loaded()
    {
        using var audio = new AudioFixture();
        var music = AudioFixture.Event("event:/Music/Neighbourhood", "bus:/Music", oneShot: false);
        audio.AddBank("Music", ["bus:/Music"], music);
        var settings = new AudioSettings { MasterBankNames = ["Master"], OtherBankNames = ["Music"] };
        // This call adds no events, yet the strings bank it creates still lists the music path,
        // because the fixture gathers the paths of all earlier calls.
        audio.AddBank("Master", ["bus:/", "bus:/Music"]);

        // The order is Master.strings, Master, Music, so the first load brings in the path table
        // without the event it points to.
        var order = settings.BankLoadOrder().ToList();
        Assert.Equal(Result.Ok, audio.System.LoadBank(order[0]));
        Assert.Equal(Result.ErrNotFound, audio.System.GetEvent(music.Path, out var early));
        Assert.False(early.IsValid);

        foreach (string bank in order.Skip(1)) Assert.Equal(Result.Ok, audio.System.LoadBank(bank));
        Assert.Equal(Result.Ok, audio.System.GetEvent(music.Path, out var found));
        Assert.True(found.IsValid);
        Assert.False(found.IsOneShot);
    }

    [Fact]
    public void Loading_reports_a_missing_bank_and_a_second_load_of_the_same_bank()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Music", ["bus:/Music"]);

        Assert.Equal(Result.ErrNotFound, audio.System.LoadBank("Nope"));
        Assert.Equal(Result.Ok, audio.System.LoadBank("Music"));
        Assert.Equal(Result.ErrAlreadyLoaded, audio.System.LoadBank("Music"));
        Assert.Equal(Result.ErrNotLoaded, audio.System.UnloadBank("Nope"));
        // Read straight after the loads with no update between, so the sample data must be ready
        // when LoadBank returns.
        Assert.True(audio.System.AllSampleDataLoaded);
    }

    [Fact]
    public void Unloading_a_bank_stops_its_instances_and_invalidates_its_descriptions_and_buses()
    {
        using var audio = new AudioFixture();
        var music = AudioFixture.Event("event:/Music/House", "bus:/Music", seconds: 10f, oneShot: false);
        // Play names its bank "Bank" plus the number of paths added before it. This is the first,
        // hence the "Bank0" unloaded below.
        var instance = audio.Play(music, ["bus:/Music"]);
        var stopped = 0;
        // Callbacks run on another thread, so the counter is raised with Interlocked.
        instance.SetCallback((_, _, _) => { Interlocked.Increment(ref stopped); return Result.Ok; }, EventCallbackType.Stopped);
        Assert.Equal(Result.Ok, instance.GetDescription(out var description));
        Assert.Equal(Result.Ok, audio.System.GetBus("bus:/Music", out var bus));

        Assert.Equal(Result.Ok, audio.System.UnloadBank("Bank0"));
        // The stop is reported during an update, so the callback count is only right after this
        // step.
        audio.Step(1f / 60f);

        Assert.Equal(PlaybackState.Stopped, AudioFixture.StateOf(instance));
        Assert.Equal(1, stopped);
        Assert.Equal(0, audio.Backend.VoiceCount);
        Assert.Equal(0, audio.Backend.SoundCount);
        Assert.False(description.IsValid);
        Assert.False(bus.IsValid);
        // The instance handle still answers with its state after the unload, but it can no longer
        // be started.
        Assert.Equal(Result.ErrNotLoaded, instance.Start());
        Assert.Equal(Result.ErrNotFound, audio.System.GetEvent(AudioFixture.Ref(music.Path), out _));
    }

    [Fact]
    public void A_sound_shared_by_two_banks_stays_loaded_until_both_are_unloaded()
    {
        using var audio = new AudioFixture();
        // One SoundAsset object replaces the separate sounds that the fixture gave each event,
        // which is what makes the two banks share it.
        var shared = AudioFixture.Sound(1f);
        var a = AudioFixture.Event("event:/A");
        var b = AudioFixture.Event("event:/B");
        a.Sounds = [shared];
        b.Sounds = [shared];
        audio.AddBank("One", ["bus:/"], a);
        audio.AddBank("Two", ["bus:/"], b);
        audio.System.LoadBank("One");
        audio.System.LoadBank("Two");
        // Two loaded banks count as one back-end sound; it must survive the first unload and go
        // with the second.
        Assert.Equal(1, audio.Backend.SoundCount);

        audio.System.UnloadBank("One");
        Assert.Equal(1, audio.Backend.SoundCount);
        audio.System.UnloadBank("Two");
        Assert.Equal(0, audio.Backend.SoundCount);
    }

    [Theory]
    [InlineData("", "event:/X")]
    [InlineData("not-a-guid", "event:/X")]
    public void An_event_without_a_valid_guid_is_skipped_and_the_rest_of_the_bank_loads(string guid, string path)
    {
        using var audio = new AudioFixture();
        var broken = AudioFixture.Event(path);
        // The fixture derives a valid GUID from the path, so it has to be overwritten to break the
        // event.
        broken.Guid = guid;
        var fine = AudioFixture.Event("event:/Fine");
        // The broken event comes first, so loading must carry on past it to reach the good one.
        audio.AddBank("Sfx", ["bus:/"], broken, fine);

        Assert.Equal(Result.Ok, audio.System.LoadBank("Sfx"));
        Assert.Equal(Result.Ok, audio.System.GetEvent(AudioFixture.Ref("event:/Fine"), out _));
    }

    [Theory]
    [InlineData("8d777f385d3dfec8815d20f7496026dc")]
    [InlineData("8D777F38-5D3D-FEC8-815D-20F7496026DC")]
    [InlineData("{8d777f38-5d3d-fec8-815d-20f7496026dc}")]
    public void Guid_spellings_are_folded_to_one_key(string spelling)
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Any");
        // Set before AddBank, which copies the GUID into the strings bank as well.
        data.Guid = "8d777f385d3dfec8815d20f7496026dc";
        audio.AddBank("Sfx", ["bus:/"], data);
        audio.System.LoadBank("Sfx");

        // The reference is built from the spelling alone and the strings bank is not loaded, so
        // only a GUID match can find the event.
        Assert.Equal(Result.Ok, audio.System.GetEvent(new EventReference(spelling), out var description));
        Assert.Equal("event:/Any", description.Path);
    }
}
