using Quorvel.Engine.Input;

namespace Quorvel.Engine;

// Wiring of the engine's services into the frame steps. Each service is an instance class owned by this
// engine; its static facade reads the instance installed here.
public sealed partial class Engine
{
    public InputSystem Input { get; private set; } = null!;

    partial void CreateServices()
    {
        Input = new InputSystem(Options.Input ?? new NullInputBackend());
        InputSystem.Current = Input;
    }

    partial void TakeInputSnapshot() => Input.Update(Time.FrameCount, Time.UnscaledTime, Time.UnscaledDeltaTime);

    partial void DisposeServices()
    {
        if (ReferenceEquals(InputSystem.Current, Input)) InputSystem.Current = null;
    }
}
