namespace Quorvel.Engine.Profiling;

/// <summary>The thirteen steps of a frame, in order.</summary>
public enum FrameStep
{
    PlatformAndInput = 0,
    Dispatcher = 1,
    HostMessages = 2,
    StartAndFixed = 3,
    SceneStateMachine = 4,
    TicksAndTweens = 5,
    ManagerSystem = 6,
    Graphs = 7,
    LateTicks = 8,
    Particles = 9,
    Render = 10,
    Audio = 11,
    EndOfFrame = 12,
}
