using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Managers;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.SceneControllers.Placeholders;

/// <summary>
/// A friendly stand-in for a screen whose own state has not been built yet: a panel with the screen's name and a
/// big back button, so every state can be reached and left while the game grows. One subclass per layer, because
/// the state machine finds a state's component by its type, and each layer shows one at a time.
/// </summary>
public abstract class PlaceholderScreenState : Pellora2StateComponent
{
    [Serialized] Text? _title;

    public Text? Title
    {
        get => _title;
        set => _title = value;
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        if (stateEvent.EventType is not (GameEvents.Common.BackButton or GameEvents.Common.Close)) return false;
        Close();
        return true;
    }

    /// <summary>Leaves the screen the way a finished screen of this layer does.</summary>
    protected abstract void Close();
}
