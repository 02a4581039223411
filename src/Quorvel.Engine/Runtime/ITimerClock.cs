using Quorvel.Engine.Core;
namespace Quorvel.Engine.Runtime;

/// <summary>Reads the clock that timers, delays and waits of one <see cref="TimeKind"/> follow.</summary>
public interface ITimerClock
{
    double Now(TimeKind kind);
}
