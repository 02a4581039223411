/*
 * Starts the news with one call and reports readiness, button updates and closing through events.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Promotional news.</summary>
public interface INewsPlugin
{
    event Action<bool>? OnAutoNewsReady;
    event Action<string?>? OnManualNewsButtonUpdate;
    event Action<bool>? OnNewsClosed;
    event Action<bool>? OnManualNewsReady;
    void InitNews();
}
