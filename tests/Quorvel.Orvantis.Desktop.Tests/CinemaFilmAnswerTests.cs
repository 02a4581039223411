using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>
/// The cinema's films a local backend lists: good ones make the video gallery ready, odd ones (no name, a length of
/// the wrong kind or far too long, not a list) are logged and left out, and with none left the gallery stays shut.
/// </summary>
[Collection("Engine")]
public sealed class CinemaFilmAnswerTests
{
    public static TheoryData<string, int, string?> FilmLists => new()
    {
        { "{\"cCS\":{\"tV\":[{\"vI\":\"Puppy Parade\",\"vDIS\":45}],\"bRV\":[{\"vI\":\"Rainy Day\",\"vDIS\":20}]}}", 2, null },
        { "{\"cCS\":{\"tV\":[{\"vI\":\"Puppy Parade\",\"vDIS\":\"45\"}]}}", 0, "sensible length" },
        { "{\"cCS\":{\"tV\":[{\"vI\":\"Puppy Parade\",\"vDIS\":999999}]}}", 0, "sensible length" },
        { "{\"cCS\":{\"tV\":[{\"vI\":7,\"vDIS\":45},{\"vI\":\"Ok\",\"vDIS\":10}]}}", 1, "without an id" },
        { "{\"cCS\":{\"tV\":\"Puppy Parade\"}}", 0, null },
        { "{\"cCS\":[1,2]}", 0, null },
        { "{\"cCS\":{\"tV\":[" + string.Join(",", Enumerable.Repeat("{\"vI\":\"Film\",\"vDIS\":5}", 20)) + "]}}", 4, null },
    };

    [Theory]
    [MemberData(nameof(FilmLists))]
    public void The_gallery_offers_only_the_films_that_pass_every_check(string answer, int films, string? refusal)
    {
        using var backend = new LocalBackend(_ => answer);
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl, fetchConfiguration: true);
        Assert.True(run.Host.Backend.Fetching!.Within());
        run.StepFor(0.3);

        Assert.Equal(films, run.Host.VideoGallery.Videos.Count);
        Assert.Equal(films > 0, OrvantisContext.VideoGalleryManager!.Ready);
        if (refusal is not null)
            Assert.True(run.Run.Engine.LogCapture.Contains(LogKind.Warning, refusal), "the refusal is logged: " + refusal);
    }
}
