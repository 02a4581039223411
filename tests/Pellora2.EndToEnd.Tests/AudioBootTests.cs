/*
 * Plays the game against a silent audio device and checks sound on two levels: the event instances
 * and buses the audio manager holds, and the voices the device records with their loop flag and
 * volume. A test boots to the street, taps a button found by name, steps a few frames so that the
 * input takes effect, and then reads both levels. The manager, the studio and the active scene are
 * reached through statics, so they describe the running boot, and the restart test disposes its
 * first boot before making the second.
 */
using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using EngineAudio = Quorvel.Engine.Audio.Audio;

namespace Pellora2.EndToEnd.Tests;

/// <summary>What a player hears in the running game, as the silent audio device records it.</summary>
[Collection("Engine")]
public sealed class AudioBootTests
{
    const string MusicPath = "event:/Music/Neighbourhood";
    const string ClickPath = "event:/UI/ButtonUp";

    [Fact]
    public void The_street_plays_its_music_bed_and_a_button_clicks_when_tapped()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();

        var audio = ManagerSystem.AudioManager!;
        // The persistent slot gives the instance itself, so path and state are read from what is
        // playing, not from a setting.
        var music = audio.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic).Instance;
        Assert.Equal(MusicPath, PathOf(music));
        Assert.Equal(PlaybackState.Playing, StateOf(music));
        Assert.Equal("event:/Ambience/Neighbourhood", PathOf(audio.GetPersistentEventData(FmodPersistentEventType.Ambience).Instance));
        // The music and the ambience play everywhere on the street; the fountain's water is a trigger at its basin.
        Assert.Equal(2, boot.Engine.Audio.Voices.Count(v => v.Loop && v.Volume > 0f
            && boot.Engine.Audio.SoundOf(v.Sound)?.Name.StartsWith("Audio/Sounds/neighbourhood/fountain", StringComparison.Ordinal) != true));
        Assert.Contains(LivePaths(), p => p == "event:/Neighbourhood/FountainWater");

        var button = Find<ButtonUi>("Settings Button");
        Tap(boot, button);
        boot.Engine.Step(2);

        // Has to be read within a few frames of the tap, since a finished click drops out of the
        // live list.
        Assert.Contains(LivePaths(), p => p == ClickPath);
        Assert.Contains(boot.Engine.Audio.Voices, v => !v.Loop && v.Volume > 0f);
        boot.Engine.Step(30);
        // The click freed itself; the music plays on over the settings screen.
        Assert.DoesNotContain(LivePaths(), p => p == ClickPath);
        Assert.Equal(PlaybackState.Playing, StateOf(audio.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic).Instance));
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert
            || (e.Kind == LogKind.Warning && e.Message.Contains("Sound", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void Music_switched_off_stays_silent_through_a_pause_and_after_a_restart()
    {
        // Both boots get this one folder, so the switch can reach the second run only through what
        // the first one saved there.
        var folder = Directory.CreateTempSubdirectory("pellora2-audio").FullName;
        // The block ends the first game before the second starts.
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            Tap(first, Find<ButtonUi>("Settings Button"));
            first.Engine.Step(3);
            Tap(first, Find<ToggleButtonUi>("Music Switch"));
            first.Engine.Step(2);
            // Muting keeps the loop's voice and sets its volume to 0; MusicVoice fails unless
            // exactly one matching voice exists.
            Assert.True(MusicVoice(first).Volume == 0f);

            first.Engine.Platform.Minimise();
            first.Engine.Step(2);
            Assert.True(first.Engine.Audio.IsSuspended);
            first.Engine.Platform.Restore();
            first.Engine.Step(2);

            Assert.False(first.Engine.Audio.IsSuspended);
            // Checks the bus after the restore as well as the voice, because resuming the device
            // must not undo the player's choice.
            Assert.True(ManagerSystem.AudioManager!.GetBusData(FmodBusType.Music).Muted);
            Assert.Equal(0f, MusicVoice(first).Volume);
            // Another loop is still audible, so the silence belongs to the music and not to the
            // whole device.
            Assert.Contains(first.Engine.Audio.Voices, v => v.Loop && v.Volume > 0f);
            first.Engine.Platform.Close();
            first.Engine.Step();
        }

        using var second = new GameBoot(folder);
        second.BootToNeighbourhood();
        Assert.True(ManagerSystem.AudioManager!.GetBusData(FmodBusType.Music).Muted);
        Assert.Equal(0f, MusicVoice(second).Volume);
        Assert.False(ManagerSystem.AudioManager.GetBusData(FmodBusType.Sfx).Muted);
    }

    /// <summary>The music's voice: the loop on the music bus, found through the music's own sound.</summary>
    static NullVoice MusicVoice(GameBoot boot) =>
        Assert.Single(boot.Engine.Audio.Voices, v => v.Loop && boot.Engine.Audio.SoundOf(v.Sound)?.Length > 30f);

    /// <summary>
    /// Takes a new snapshot at each call, so a list read before a Step says nothing about the
    /// frames after it.
    /// </summary>
    static List<string> LivePaths()
    {
        var live = new List<EventInstance>();
        EngineAudio.Studio.GetLiveInstances(live);
        return [.. live.Select(PathOf)];
    }

    static string PathOf(EventInstance instance)
    {
        instance.GetDescription(out var description);
        return description.Path;
    }

    static PlaybackState StateOf(EventInstance instance)
    {
        instance.GetPlaybackState(out var state);
        return state;
    }

    /// <summary>
    /// Searches the active scene root by root and returns the first component whose object has this
    /// name and is active along with its parents. A hidden screen's button of the same name is
    /// passed over, and no match throws.
    /// </summary>
    static T Find<T>(string name) where T : Component
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        foreach (var root in roots)
        {
            var list = new List<T>();
            root.GetComponentsInChildren(list);
            foreach (var c in list)
                if (c.SceneObject.Name == name && c.SceneObject.ActiveInHierarchy) return c;
        }
        throw new InvalidOperationException($"No {typeof(T).Name} {name}");
    }

    static void Tap(GameBoot boot, Component c)
    {
        // Corners 0 and 2 are diagonal, so their mean is the centre: (100, 40) and (300, 100) give
        // (200, 70). World corners serve directly as screen coordinates, and the component must
        // sit on a RectTransform.
        var corners = new Vector3[4];
        ((RectTransform)c.SceneObject.Transform).GetWorldCorners(corners);
        boot.Engine.Input.Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
    }
}
