using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Promo.News.Auto;

/// <summary>News the host shows by itself when asked; the game opens them through its pop-up rules.</summary>
public sealed class AutoNewsManager : NewsManager
{
    public AutoNewsManager(INewsPlugin newsPlugin) : base(newsPlugin)
    {
        newsPlugin.OnAutoNewsReady += OnAutoNewsReady;
        newsPlugin.OnNewsClosed += OnNewsClosed;
    }

    void OnAutoNewsReady(bool ready) => IsNewsReady = ready;

    void OnNewsClosed(bool manual)
    {
        if (!manual) OnNewsClosedAction?.Invoke();
    }

    /// <summary>Asks the host to show the ready news; it reports their close.</summary>
    public void Open()
    {
        IsNewsReady = false;
        NewsPlugin.OpenAutoNews();
    }
}
