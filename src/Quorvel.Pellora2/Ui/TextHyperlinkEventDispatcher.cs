using Quorvel.Engine.Assets;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui;

/// <summary>Turns a tap on a rich-text link into the scene event named by the link's id (no payload, mask 0).</summary>
public sealed class TextHyperlinkEventDispatcher : Behaviour, IPointerClickHandler
{
    [Serialized] Text? _textLabel;

    protected override void OnWake()
    {
        _textLabel = GetComponent<Text>();
        if (_textLabel.IsAlive()) _textLabel!.RaycastTarget = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_textLabel.IsAlive()) return;
        string? linkId = _textLabel!.GetLinkAt(eventData.Position, eventData.PressEventCamera);
        if (string.IsNullOrEmpty(linkId)) return;
        try
        {
            EventManager.PostEvent(linkId, null, 0);
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e, this);
        }
    }
}
