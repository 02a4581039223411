/*
 * Checks that WAV bytes which cannot be decoded give an empty sound and a logged error instead of
 * an exception, and that events using such a sound still run to their end. The constructor points
 * the process-wide error sink at a list and Dispose puts it back. xUnit makes a new object for
 * each test, so the list starts empty.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Content;

namespace Quorvel.Engine.Tests.Audio;

[Collection("Engine")]
public class SoundAssetTests : IDisposable
{
    readonly List<string> _errors = [];

    public SoundAssetTests() => AudioLog.Error = _errors.Add;

    public void Dispose() => AudioLog.ResetForTests();

    [Fact]
    public void A_malformed_payload_leaves_a_silent_empty_sound_and_names_it_in_the_error()
    {
        var sound = SoundAsset.FromWav("UI/ButtonDown", new WavBuilder { BitsPerSample = 24 }.Build());

        Assert.False(sound.IsDecoded);
        Assert.Equal(0f, sound.Length);
        Assert.True(sound.WavBytes.IsEmpty);
        var error = Assert.Single(_errors);
        Assert.Contains("UI/ButtonDown", error);
        Assert.Contains("24-bit", error);
    }

    /// <summary>
    /// Three bytes are too few for a WAV header, yet the bank loads. With a length of zero, the
    /// first update both starts and ends the instance.
    /// </summary>
    [Fact]
    public void A_malformed_sound_in_a_bank_plays_as_silence_and_a_one_shot_still_ends()
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Voice/Bad");
        data.Sounds = [SoundAsset.FromWav("bad", [1, 2, 3])];
        var stopped = new List<EventCallbackType>();

        audio.AddBank("Voices", ["bus:/"], data);
        Assert.Equal(Result.Ok, audio.System.LoadBank("Voices"));
        var instance = audio.Create(data.Path);
        // The callback locks the list because callbacks can run on a thread other than the test's.
        instance.SetCallback((type, _, _) => { lock (stopped) stopped.Add(type); return Result.Ok; });
        instance.Start();
        audio.Step(1f / 60f);

        Assert.Equal(PlaybackState.Stopped, AudioFixture.StateOf(instance));
        Assert.Equal(0, audio.Backend.VoiceCount);
        // A caller waiting for the end of the line (lip sync) is released even though nothing could be heard.
        Assert.Contains(EventCallbackType.SoundStopped, stopped);
    }
}
