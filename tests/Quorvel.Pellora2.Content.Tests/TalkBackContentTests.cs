/*
 * Builds the effects content into a temporary folder and loads the talk-back settings through an
 * engine that reads from there. The expected numbers are written out here, so a deliberate change
 * of tuning must be made in this test too.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Effects;
using Quorvel.TalkBack;

namespace Quorvel.Pellora2.Content.Tests;

/// <summary>The microphone talk-back's tuning as the built game reads it.</summary>
[Collection("Engine")]
public sealed class TalkBackContentTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pellora2-talkback-content").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_built_resources_carry_the_talk_back_tuning_with_its_defaults()
    {
        ContentBuild.WriteAll(_folder, [new EffectsContent()], ContentTypes.Register);
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, StreamingAssetsPath = _folder, BuildFirstScene = () => { } });
        var settings = Resources.Load<TalkBackSettings>(TalkBackSettings.ResourceName);
        Assert.NotNull(settings);
        // The tuple compares its floats exactly, so they must survive writing and loading bit for
        // bit. The two thresholds are fractions of 32767, the largest signed 16-bit value: about
        // 0.061 to start and 0.031 to end.
        Assert.Equal((20f, 2000f / 32767f, 1000f / 32767f, 8, 2, 15, 0.1f),
            (settings!._mouth_smoothing_factor, settings._listenSilenceEnvironmentAbsDeltaStart, settings._listenSilenceEnvironmentAbsDeltaEnd,
             settings._listenStopMaxSilenceChunks, settings._minRecordingTime, settings._maxRecordingTime, settings._microphoneRecordingStartDelay));
    }
}
