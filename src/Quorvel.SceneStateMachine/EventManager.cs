using Quorvel.Engine.Core;

namespace Quorvel.SceneStateMachine;

/// <summary>
/// Sends named events to the current states, top layer first, until one consumes it. Events sharing a mask bit
/// deliver at most once per frame (the first), so two buttons tapped in one frame act once; posting after the
/// manager system's update in a frame is refused, because nothing would run the consequences before the next frame.
/// </summary>
public static class EventManager
{
    static uint s_lockMask;
    static int s_lockedFrame = -1;
    static bool s_allowSendingPostUpdateCall;
    static StateMachineManager? s_stateMachineManager;

    public static void Init(StateMachineManager stateMachineManager, bool allowSendingPostUpdateCall)
    {
        s_stateMachineManager = stateMachineManager;
        s_allowSendingPostUpdateCall = allowSendingPostUpdateCall;
        s_lockMask = 0;
        s_lockedFrame = Time.FrameCount;
    }

    /// <summary>Last step of the manager system's update: clears the mask and locks posting for the rest of the frame.</summary>
    public static void OnUpdate()
    {
        s_lockMask = 0;
        s_lockedFrame = Time.FrameCount;
    }

    public static void PostEvent(string eventType, object? eventData, uint mask)
    {
        if (!s_allowSendingPostUpdateCall && s_lockedFrame == Time.FrameCount)
            throw new InvalidOperationException("Trying to post event, after event posting has been locked '" + eventType + "'");
        if ((s_lockMask & mask) != 0) return;
        var manager = s_stateMachineManager;
        if (manager is not null)
        {
            var stateEvent = new StateEvent(eventType, eventData);
            for (int i = manager.GetLayerCount() - 1; i >= 0; i--)
            {
                var component = manager.GetLayerState(i).CurrentSceneComponent;
                if (component.IsAlive() && component!.OnEvent(stateEvent)) break;
            }
        }
        s_lockMask |= mask;
    }

    /// <summary>Forgets the manager and every lock, as at process start; a host that boots the game again in the same process calls it first.</summary>
    public static void ResetForTests()
    {
        s_lockMask = 0;
        s_lockedFrame = -1;
        s_allowSendingPostUpdateCall = false;
        s_stateMachineManager = null;
    }
}
