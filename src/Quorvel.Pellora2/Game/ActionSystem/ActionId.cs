using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>An action's identity in the scheduler and in saved games; content keeps it unique, non-zero and stable.</summary>
public struct ActionId
{
    [Serialized] public int _id;
    [Serialized] public string _guid;

    public ActionId(int id, string guid = "")
    {
        _id = id;
        _guid = guid;
    }
}
