using System.Collections.Concurrent;
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The simulated gallery's preview pictures, fetched by the "phone" itself from the addresses the backend lists.
/// Downloads run off the main thread; their bytes are decoded on it, when the gallery moves on. Only web addresses
/// are fetched, bodies beyond a size are dropped, and bytes that are no picture are logged once and leave the
/// video with its drawn play mark.
/// </summary>
public sealed class VideoPreviewPictures
{
    public const int MaxBytes = 2 * 1024 * 1024;

    static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(10) };

    readonly Dictionary<string, Sprite?> _pictures = new(StringComparer.Ordinal);
    readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<(string Url, byte[]? Bytes)> _arrived = new();

    /// <summary>The decoded picture of an address, or null while it is on its way or when it failed.</summary>
    public Sprite? Of(string? url) => url is not null && _pictures.TryGetValue(url, out var sprite) ? sprite : null;

    public void Fetch(string? url)
    {
        if (string.IsNullOrEmpty(url) || !_asked.Add(url)) return;
        if (!UrlPolicy.IsOpenable(url, out _))
        {
            Log.Warning("Desktop host: a video preview address that is not a web address is refused: " + LogText.AddressWithoutQuery(url));
            return;
        }
        _ = Task.Run(async () =>
        {
            byte[]? bytes = null;
            try
            {
                using var response = await s_http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if (response.IsSuccessStatusCode && (response.Content.Headers.ContentLength ?? 0) <= MaxBytes)
                {
                    var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                    if (body.Length <= MaxBytes) bytes = body;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
            }
            _arrived.Enqueue((url, bytes));
        });
    }

    /// <summary>Decodes what has arrived; true when a new picture is ready to be shown.</summary>
    public bool TakeArrived()
    {
        bool any = false;
        while (_arrived.TryDequeue(out var item))
        {
            var texture = item.Bytes is null ? null : new Texture2D(4, 4);
            if (texture is null || !texture.LoadImage(item.Bytes!))
            {
                Log.Warning("Desktop host: the video preview at " + LogText.AddressWithoutQuery(item.Url) + " could not be fetched or is no picture; the video keeps its play mark");
                _pictures[item.Url] = null;
                continue;
            }
            _pictures[item.Url] = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
            any = true;
        }
        return any;
    }
}
