using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.World.Props;

/// <summary>The data tag of a placeable prop: the action characters perform on it and how much room it needs.</summary>
public class PropActionObjectTag : ActionObjectReadonlyData
{
    [Serialized] PropAction? _characterAction;
    [Serialized] float _radius = 0.5f;

    public IPropItem? PropItem { get; set; }

    public PropAction? CharacterAction
    {
        get => _characterAction;
        set => _characterAction = value;
    }

    /// <summary>Other placements keep at least this far away.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }
}
