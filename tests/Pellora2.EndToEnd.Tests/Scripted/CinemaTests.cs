/*
 * Plays through the cinema against a NewsBackend on the local machine whose configuration lists
 * the films. Each test points a ScriptedPlayer's host settings at that backend, starts the game
 * and steps it until the video gallery manager is ready, because the wall's Cinema tile is tapped
 * straight after. From then on the tests compare three views of the same moment: the host's
 * gallery, the game's state machine and screen, and the mute flag of the master sound bus. The
 * gallery is drawn by the host, so HostButton looks its controls up in the persistent scene and
 * gives TapAt a point to touch.
 */
using Quorvel.Engine.Core;
using Quorvel.Orvantis;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>The backend lists the cinema's films: the game wall gets a Cinema tile that opens the gallery, and a film plays.</summary>
[Collection("Engine")]
public sealed class CinemaTests(ITestOutputHelper output)
{
    /// <summary>
    /// Three films are listed, but the last has an empty vI, so the gallery should end up with two.
    /// Puppy Parade's vDIS of 45 is the number the test later expects back as the total play time.
    /// </summary>
    const string Configuration =
        "{\"cCS\":{\"tV\":[{\"vI\":\"Puppy Parade\",\"vTU\":null,\"vDIS\":45}],\"bLV\":[{\"vI\":\"Rainy Day\",\"vDIS\":20},{\"vI\":\"\",\"vDIS\":5}],\"vRT\":30}}";

    [Fact]
    public void The_cinema_tile_opens_the_gallery_and_a_film_played_to_its_end_counts_as_watched()
    {
        using var backend = new NewsBackend(Configuration);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        // The film list comes from the backend, so the game has to keep stepping until the manager
        // reports ready; the null-conditional makes a manager that does not exist yet count as not
        // ready.
        player.Expect("the video gallery is ready", () => player.StepUntilAnswered(() => OrvantisContext.VideoGalleryManager?.Ready == true, 300));
        player.Expect("the gallery leaves out the film without a name", () => player.Game.Host.VideoGallery.Videos.Count == 2);
        player.TapButton("Games Button");
        player.ExpectScreen("GameWallState");
        player.TapButton("Tile Cinema");
        // This also establishes that the film's button exists, which the forced .Value of the tap
        // below depends on.
        player.Expect("the gallery lists the films", () => player.Game.Host.VideoGallery.IsOpen && HostButton("Simulated Video Gallery", "Video Puppy Parade") is not null);
        player.Expect("the cinema to stand on its own host screen", () =>
            ManagerSystem.StateMachineManager!.GetLayerState((int)SceneSM.Layer.NativeDialog).CurrentStateName == "VideoGalleryNativeDialogState");
        player.TapAt(HostButton("Simulated Video Gallery", "Video Puppy Parade")!.Value, "the film \"Puppy Parade\"");
        player.Expect("the cinema plays the film", () => player.Game.Host.VideoGallery.Playing?.Id == "Puppy Parade");
        player.Expect("the game to be silent while the film plays", () => ManagerSystem.AudioManager!.GetBusData(FmodBusType.Master).Muted);
        // Waits out the simulation's own playing time, plus half a second so that the end of the
        // film has reached the game before the checks.
        player.WaitSeconds(Quorvel.Orvantis.Desktop.Simulations.VideoGallerySimulation.PlaySeconds + 0.5f);
        player.Expect("the game heard the whole film was seen", () => OrvantisContext.CinemaVideoGalleryManager?.LastVideoCloseData?.TotalVideoPlayTime == 45);
        player.Expect("the film counts as watched", () => OrvantisContext.CinemaVideoGalleryManager?.WatchedVideos.TopWatched == true);
        // The end of a film leads back to the list and does not close the gallery, which is why
        // the Close button still has to be tapped.
        player.Expect("the gallery's list is back", () => player.Game.Host.VideoGallery.Playing is null && player.Game.Host.VideoGallery.IsOpen);
        player.TapAt(HostButton("Simulated Video Gallery", "Close Button")!.Value, "the gallery's Close button");
        player.Expect("the wall is up again", () => !player.Game.Host.VideoGallery.IsOpen && player.Screen == "GameWallState");
        player.Expect("the game's sound to be back", () => !ManagerSystem.AudioManager!.GetBusData(FmodBusType.Master).Muted);
    }

    [Fact]
    public void Coming_back_to_the_app_closes_the_cinemas_screen_and_brings_the_sound_back()
    {
        using var backend = new NewsBackend(Configuration);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        player.Expect("the video gallery is ready", () => player.StepUntilAnswered(() => OrvantisContext.VideoGalleryManager?.Ready == true, 300));
        player.TapButton("Games Button");
        player.TapButton("Tile Cinema");
        // No film has been chosen here, so the silence must begin with the opening of the gallery
        // and not with playback.
        player.Expect("the game to be silent under the gallery", () => ManagerSystem.AudioManager!.GetBusData(FmodBusType.Master).Muted);
        player.SendAppToBackgroundAndBack();
        // Both halves matter: the native dialog layer must have left the gallery's state, and the
        // player must be back on the wall and not on some other screen.
        player.Expect("the cinema's screen to be closed and the wall up", () =>
            ManagerSystem.StateMachineManager!.GetLayerState((int)SceneSM.Layer.NativeDialog).CurrentStateName != "VideoGalleryNativeDialogState" && player.Screen == "GameWallState");
        player.Expect("the game's sound to be back", () => !ManagerSystem.AudioManager!.GetBusData(FmodBusType.Master).Muted);
    }

    [Fact]
    public void The_gallery_shows_each_films_preview_picture_and_a_broken_one_keeps_its_play_mark()
    {
        // A plain opaque picture of 32 by 18, so 576 pixels, is enough: the test asks whether a
        // preview appears, not what it looks like.
        var pixels = new Quorvel.Engine.Maths.Color32[32 * 18];
        Array.Fill(pixels, new Quorvel.Engine.Maths.Color32(250, 200, 80, 255));
        // The keys are the paths the backend serves. The second file arrives like any other but
        // holds JSON text under a .png name, so it is the decoding that fails and not the
        // download.
        var files = new Dictionary<string, byte[]>
        {
            ["/previews/puppy.png"] = Quorvel.Engine.Rendering.ImageCodec.EncodePng(32, 18, pixels),
            ["/previews/rain.png"] = System.Text.Encoding.UTF8.GetBytes("{\"not\":\"a picture\"}"),
        };
        // The preview addresses need the backend's own address, so the configuration is given as a
        // function that receives it instead of a fixed string.
        using var backend = new NewsBackend(url =>
            "{\"cCS\":{\"tV\":[{\"vI\":\"Puppy Parade\",\"vTU\":\"" + url + "/previews/puppy.png\",\"vDIS\":45}],"
            + "\"bLV\":[{\"vI\":\"Rainy Day\",\"vTU\":\"" + url + "/previews/rain.png\",\"vDIS\":20}],\"vRT\":30}}", files);
        using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl, FetchBackendConfiguration = true });
        player.StartGame();
        player.Expect("the video gallery is ready", () => player.StepUntilAnswered(() => OrvantisContext.VideoGalleryManager?.Ready == true, 300));
        player.TapButton("Games Button");
        player.TapButton("Tile Cinema");
        var gallery = player.Game.Host.VideoGallery;
        player.Expect("the first film's preview shows beside its name", () => player.StepUntilAnswered(() => HostButton("Simulated Video Gallery", "Preview Puppy Parade") is not null, 1200));
        // Gives the second picture time to arrive and be rejected; without the pause, its missing
        // preview could just mean that it was still loading.
        player.WaitSeconds(0.5f);
        player.Expect("the broken preview leaves its film with the play mark", () =>
            HostButton("Simulated Video Gallery", "Video Rainy Day") is not null && HostButton("Simulated Video Gallery", "Preview Rainy Day") is null);
        player.Expect("the broken preview is logged", () =>
            player.Game.Engine.LogCapture.Entries.Any(e => e.Kind == Quorvel.Engine.Logging.LogKind.Warning && e.Message.Contains("rain.png")));
        player.TapAt(HostButton("Simulated Video Gallery", "Video Puppy Parade")!.Value, "the film \"Puppy Parade\"");
        // The playing film is drawn under another root, "Simulated Cinema", so finding the preview
        // here is separate from having seen it in the list.
        player.Expect("the cinema shows the preview while the film plays", () => HostButton("Simulated Cinema", "Preview Puppy Parade") is not null);
        Assert.True(gallery.HasPreview(gallery.Videos[0]));
    }

    /// <summary>The host draws the gallery over the game; its buttons are found among the host's own objects.</summary>
    static System.Numerics.Vector2? HostButton(string rootName, string name)
    {
        // Searches by name in two steps, first the root and then the rectangles below it, and
        // returns null if either is missing. Callers use that null as the answer to "is it
        // shown?", so a missing control must not throw.
        var roots = new List<SceneObject>();
        Scenes.Persistent.GetRoots(roots);
        var root = roots.FirstOrDefault(r => r.Name == rootName);
        if (root is null) return null;
        var rects = new List<Quorvel.Engine.UI.RectTransform>();
        root.GetComponentsInChildren(rects, false);
        var button = rects.FirstOrDefault(r => r.SceneObject.Name == name);
        if (button is null) return null;
        var corners = new System.Numerics.Vector3[4];
        button.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre: (100, 40) and
        // (300, 80) give (200, 60). The world corners serve directly as the touch point, with no
        // camera conversion.
        return new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
