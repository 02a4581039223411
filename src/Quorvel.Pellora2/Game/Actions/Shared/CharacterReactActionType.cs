namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>How a player takes what just happened in a ball game.</summary>
public enum CharacterReactActionType : byte
{
    Sad = 0,
    Cheer = 1,
    Celebrate = 2,
}
