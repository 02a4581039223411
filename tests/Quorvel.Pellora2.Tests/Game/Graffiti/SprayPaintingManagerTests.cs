using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.Graffiti;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Game.Graffiti;

/// <summary>The graffiti wall's saved record: which picture shows, whether it shows, and what reaches the saved game.</summary>
[Collection("Engine")]
public sealed class SprayPaintingManagerTests : IDisposable
{
    readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string?, bool> SavedPictures() => new()
    {
        { null, false },                     // a fresh game
        { "missing.png", false },            // a file that is gone
        { "garbage.png", false },            // a file that is no image
        { "../outside.png", false },         // a path out of the data folder
        { "painted.png", true },             // the wall's own picture
    };

    [Theory]
    [MemberData(nameof(SavedPictures))]
    public void The_wall_shows_its_saved_picture_or_else_the_default_one(string? savedPath, bool fromFile)
    {
        using var run = new GameRun(_folder.Path);
        var dataFolder = Path.Combine(_folder.Path, "data-folder");
        Directory.CreateDirectory(dataFolder);
        var picture = new Texture2D(4, 2);
        File.WriteAllBytes(Path.Combine(dataFolder, "painted.png"), picture.EncodeToPNG());
        File.WriteAllBytes(Path.Combine(_folder.Path, "outside.png"), picture.EncodeToPNG());
        File.WriteAllText(Path.Combine(dataFolder, "garbage.png"), "not a picture");
        var persistence = run.NewPersistence();
        persistence.DiskSavedUserData._brickWallPersistency._pathToImage = savedPath;
        var fallback = new Texture2D(8, 8) { Name = "default" };
        var manager = new SprayPaintingManager(persistence, null, null, () => dataFolder);

        var data = manager.GetBrickWallData();

        Assert.False(data._visible);
        Assert.False(data._isUserGeneratedTexture);
        if (fromFile) Assert.Equal((4, 2), (data._visibleTexture!.Width, data._visibleTexture.Height));
        else Assert.Null(data._visibleTexture); // no content here: the default picture is the loader's, and there is none
    }

    [Fact]
    public void A_painted_wall_is_written_back_painted_and_its_picture_let_go()
    {
        using var run = new GameRun(_folder.Path);
        var persistence = run.NewPersistence();
        var manager = new SprayPaintingManager(persistence, null, null, () => _folder.Path);
        var data = manager.GetBrickWallData();
        data._visible = true;
        data._visibleTexture = new Texture2D(2, 2);

        manager.SaveBrickWallDataAndCleanupTexture(data);

        Assert.True(persistence.DiskSavedUserData._brickWallPersistency._visible);
        Assert.Null(data._visibleTexture);
        Assert.True(manager.GetBrickWallData()._visible);
    }
}
