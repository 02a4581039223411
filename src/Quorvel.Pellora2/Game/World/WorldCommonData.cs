using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World;

/// <summary>
/// What every location shares, instantiated once at start-up: the scheduler's no-op action, a context root
/// registered for the whole run (shared actions such as drag, hide and idle), and the debug overlay's settings.
/// </summary>
public sealed class WorldCommonData : Component
{
    [Serialized] List<NoopAction> _noopActions = new();
    [Serialized] WorldContextRoot? _contextRoot;
    [Serialized] ActionDebugDrawSettings? _actionDebugDrawSettings;
    [Serialized] Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionsStateMachine? _transitionsStateMachine;

    public List<NoopAction> NoopActions => _noopActions;

    public WorldContextRoot? ContextRoot
    {
        get => _contextRoot;
        set => _contextRoot = value;
    }

    public ActionDebugDrawSettings? ActionDebugDrawSettings
    {
        get => _actionDebugDrawSettings;
        set => _actionDebugDrawSettings = value;
    }

    /// <summary>The table of pose-family transitions every location uses.</summary>
    public Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionsStateMachine? TransitionsStateMachine
    {
        get => _transitionsStateMachine;
        set => _transitionsStateMachine = value;
    }
}
