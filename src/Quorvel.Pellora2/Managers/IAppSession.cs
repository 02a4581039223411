namespace Quorvel.Pellora2.Managers;

/// <summary>The services SDK's app sessions, as the game clock needs them.</summary>
public interface IAppSession
{
    /// <summary>Runs the handler now when this run began a new session, and again at every later new session.</summary>
    void RegisterAndTriggerOnNewSessionEvent(Action handler);
}
