using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// Base of the data components on an action object's template (character, prop, movement, draggable ...).
/// Behaviours and actions decide what a thing is by which of these it carries.
/// </summary>
public abstract class ActionObjectReadonlyData : Component
{
    [Serialized] ActionObject? _actionObject;

    public ActionObject? ActionObject
    {
        get => _actionObject;
        set => _actionObject = value;
    }
}
