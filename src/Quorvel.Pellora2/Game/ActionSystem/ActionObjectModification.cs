namespace Quorvel.Pellora2.Game.ActionSystem;

// A queued registration change and its kind.

/// <summary>A registration or removal waiting for the scheduler's next iteration.</summary>
public readonly struct ActionObjectModification
{
    public readonly ActionObject _object;
    public readonly ActionObjectModificationType _type;

    public ActionObjectModification(ActionObject obj, ActionObjectModificationType type)
    {
        _object = obj;
        _type = type;
    }
}

public enum ActionObjectModificationType
{
    AddObject = 0,
    RemoveObject = 1,
}
