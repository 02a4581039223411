namespace Quorvel.Orvantis.NotificationBanner;

/// <summary>
/// How long the active banner has been on screen, counted in the game's own frame time (unscaled): it runs only
/// while started and moves on only as frames pass, so a slow or busy machine shows a banner for as many frames of
/// play as a fast one, and time in the background adds nothing.
/// </summary>
public sealed class BannerDisplayClock
{
    public TimeSpan Elapsed { get; private set; }
    public bool IsRunning { get; private set; }

    public void Start() => IsRunning = true;
    public void Stop() => IsRunning = false;

    /// <summary>Back to zero, stopped.</summary>
    public void Reset()
    {
        IsRunning = false;
        Elapsed = TimeSpan.Zero;
    }

    /// <summary>One frame passed; a negative or unusable frame time adds nothing.</summary>
    public void Advance(float seconds)
    {
        if (!IsRunning || !float.IsFinite(seconds) || seconds <= 0f) return;
        Elapsed += TimeSpan.FromSeconds(seconds);
    }
}
