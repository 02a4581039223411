using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Game.Graffiti;

/// <summary>
/// Keeps the graffiti wall in the saved game: turns the saved record into the wall's runtime data when the street is
/// entered and writes it back when the street is left (and when the app pauses, so a painting survives the app being
/// closed from the street). The picture is the content's default one, or an image file the saved game names.
/// </summary>
public sealed class SprayPaintingManager
{
    readonly GamePersistenceManager _gamePersistenceManager;
    readonly AssetLoader? _imageLoader;
    readonly IAssetReference? _defaultImage;
    readonly Func<string> _dataFolder;

    public SprayPaintingManager(GamePersistenceManager gamePersistenceManager, AssetLoader? imageLoader, IAssetReference? defaultImage, Func<string>? dataFolder = null)
    {
        _gamePersistenceManager = gamePersistenceManager ?? throw new ArgumentNullException(nameof(gamePersistenceManager));
        _imageLoader = imageLoader;
        _defaultImage = defaultImage;
        _dataFolder = dataFolder ?? (() => Quorvel.Engine.Storage.Paths.PersistentData);
    }

    BrickWallPersistency Saved => _gamePersistenceManager.DiskSavedUserData._brickWallPersistency ??= new BrickWallPersistency();

    public BrickWallData GetBrickWallData()
    {
        var saved = Saved;
        var texture = LoadSavedImage(saved._pathToImage) ?? LoadDefault();
        return new BrickWallData { _visible = saved._visible, _visibleTexture = texture, _isUserGeneratedTexture = false };
    }

    /// <summary>Writes whether the picture shows into the saved record; the screen's save that follows takes it to storage.</summary>
    public void SaveBrickWallData(BrickWallData data) => Saved._visible = data._visible;

    public void SaveBrickWallDataAndCleanupTexture(BrickWallData? data)
    {
        if (data is null) return;
        SaveBrickWallData(data);
        if (data._isUserGeneratedTexture && data._visibleTexture.IsAlive()) EngineObject.Destroy(data._visibleTexture!);
        data._visibleTexture = null;
        // Only when the default picture was loaded for this stay; a picture from a file was never loaded there.
        if (_imageLoader is not null && _defaultImage is not null && _imageLoader.IsLoaded(_defaultImage)) _imageLoader.Unload(_defaultImage);
    }

    /// <summary>
    /// The image file the saved game names, inside the data folder only: a saved path that climbs out of it (or is
    /// absolute) is ignored like a missing file, so an edited save cannot make the game read files elsewhere.
    /// </summary>
    Texture? LoadSavedImage(string? relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return null;
        try
        {
            string root = Path.GetFullPath(_dataFolder());
            string full = Path.GetFullPath(Path.Combine(root, relativePath));
            if (Path.IsPathRooted(relativePath) || !full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                Log.Warning($"The graffiti picture path {LogText.Escape(relativePath)} leaves the data folder; the default picture shows");
                return null;
            }
            var texture = new Texture2D(2, 2) { Name = "Graffiti Picture" };
            if (texture.LoadImage(File.ReadAllBytes(full))) return texture;
            EngineObject.Destroy(texture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A missing or unreadable picture falls back to the default one, as a fresh wall would.
        }
        return null;
    }

    Texture? LoadDefault()
    {
        if (_imageLoader is null || _defaultImage is null) return null;
        try
        {
            return _imageLoader.Load<Texture>(_defaultImage);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The graffiti wall's default picture did not load: {e.Message}");
            return null;
        }
    }
}
