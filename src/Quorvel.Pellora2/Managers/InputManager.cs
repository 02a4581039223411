using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The back key (Escape on the desktop) becomes "Common/BackButton" with mask 1, so a button tapped in the same
/// frame and the key act once between them. The game's full input manager (touches, the camera's gestures)
/// replaces this when it lands.
/// </summary>
public sealed class InputManager
{
    public const string BackButtonEvent = "Common/BackButton";

    bool _paused;

    public void OnUpdate()
    {
        if (!_paused && Input.BackPressed) EventManager.PostEvent(BackButtonEvent, null, 1);
    }

    public void OnPause() => _paused = true;
    public void OnResume() => _paused = false;
}
