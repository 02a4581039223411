namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Each run of the program is one session. Stands in for the SDK's session tracking (which also starts a new
/// session after a long time in the background) until the SDK's app timing lands.
/// </summary>
public sealed class ProcessAppSession : IAppSession
{
    readonly List<Action> _handlers = new();

    public void RegisterAndTriggerOnNewSessionEvent(Action handler)
    {
        _handlers.Add(handler);
        handler();
    }

    public void StartNewSession()
    {
        foreach (var handler in _handlers.ToArray()) handler();
    }
}
