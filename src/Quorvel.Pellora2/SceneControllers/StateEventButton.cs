using Quorvel.Engine.Assets;
using Quorvel.Engine.Tweening;
using Quorvel.SceneStateMachine;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// A button that posts its state event when tapped, with a little bounce so a child sees the tap was heard.
/// The game's full button (sounds, locking) replaces it when the screens' UI lands.
/// </summary>
public sealed class StateEventButton : Behaviour, IPointerClickHandler
{
    [Serialized] StateEventData _event = new();
    Tween? _bounce;

    public StateEventData Event
    {
        get => _event;
        set => _event = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var t = Transform;
        _bounce?.Kill(complete: true);
        _bounce = Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, new Vector3(0.1f, 0.1f, 0f), 0.3f).SetTarget(t);
        try
        {
            EventManager.PostEvent(_event.EventType, null, _event.EventMask);
        }
        catch (InvalidOperationException e)
        {
            // A tap must never end the game: a refused post is reported and the tap is dropped.
            Log.Exception(e, this);
        }
    }
}
