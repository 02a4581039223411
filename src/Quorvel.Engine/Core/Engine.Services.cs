using Quorvel.Engine.Input;

namespace Quorvel.Engine;

// Wiring of the engine's services into the frame steps. Each service is an instance class owned by this
// engine; its static facade reads the instance installed here.
public sealed partial class Engine
{
    public InputSystem Input { get; private set; } = null!;
    public HostMessageQueue HostMessages { get; } = new();

    partial void CreateServices()
    {
        Input = new InputSystem(Options.Input ?? new NullInputBackend());
        InputSystem.Current = Input;
        Quorvel.Engine.HostMessages.Current = HostMessages;
    }

    partial void DeliverHostMessages() => HostMessages.Deliver();

    partial void TakeInputSnapshot() => Input.Update(Time.FrameCount, Time.UnscaledTime, Time.UnscaledDeltaTime);

    partial void DisposeServices()
    {
        if (ReferenceEquals(InputSystem.Current, Input)) InputSystem.Current = null;
        if (ReferenceEquals(Quorvel.Engine.HostMessages.Current, HostMessages)) Quorvel.Engine.HostMessages.Current = null;
        HostMessages.Clear();
    }
}
