using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.Downloads;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// Puts another app's own icon on its tile once the icon has reached the download cache. Until then the tile
/// keeps its drawn mark, and it looks again once a second for as long as it lives. Bytes that are no picture
/// (a broken or hostile download) are logged once and the drawn mark stays: asking again would only read the
/// same bad file.
/// </summary>
public sealed class GameWallIconLoader : Behaviour, ITick
{
    public const float RetrySeconds = 1f;

    [Serialized] Image? _picture;
    [Serialized] SceneObject? _fallback;

    string? _url;
    DownloadManager? _downloads;
    float _wait;
    bool _done;
    Texture2D? _texture;

    public Image? Picture { get => _picture; set => _picture = value; }
    /// <summary>What the tile shows while it has no icon of its own.</summary>
    public SceneObject? Fallback { get => _fallback; set => _fallback = value; }
    public bool HasIcon => _texture is not null;

    public void Load(string? url, DownloadManager? downloads)
    {
        _url = url;
        _downloads = downloads;
        _done = string.IsNullOrEmpty(url) || downloads is null;
        _wait = 0f;
        ShowFallback();
        if (!_done) TryLoad();
    }

    public void Tick()
    {
        if (_done) return;
        _wait += Time.UnscaledDeltaTime;
        if (_wait < RetrySeconds) return;
        _wait = 0f;
        TryLoad();
    }

    void TryLoad()
    {
        if (_downloads is null || _url is null || !_downloads.IsFileCachedOnDisk(_url)) return;
        _done = true;
        var bytes = _downloads.CheckAndLoadFileFromDisk(_url);
        var texture = new Texture2D(240, 240);
        if (bytes is null || !texture.LoadImage(bytes))
        {
            Log.Warning("Game wall: the icon at " + LogText.AddressWithoutQuery(_url) + " is no picture we can show; the tile keeps its drawn mark");
            EngineObject.Destroy(texture);
            return;
        }
        _texture = texture;
        if (_picture is null) return;
        _picture.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        _picture.Color = Color.White;
        _picture.SceneObject.SetActive(true);
        _fallback?.SetActive(false);
    }

    void ShowFallback()
    {
        _picture?.SceneObject.SetActive(false);
        _fallback?.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (_texture is not null) EngineObject.Destroy(_texture);
        _texture = null;
    }
}
