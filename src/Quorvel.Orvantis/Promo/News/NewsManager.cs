using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Promo.News;

/// <summary>One kind of the host's promotional news: whether some are ready, and what to do when they close.</summary>
public abstract class NewsManager
{
    protected NewsManager(INewsPlugin newsPlugin) => NewsPlugin = newsPlugin;

    public INewsPlugin NewsPlugin { get; }
    public bool IsNewsReady { get; protected set; }
    public Action? OnNewsClosedAction { get; set; }
}
