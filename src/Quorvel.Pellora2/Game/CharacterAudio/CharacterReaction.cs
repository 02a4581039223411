namespace Quorvel.Pellora2.Game.CharacterAudio;

/// <summary>What the player did to a character that it answers aloud at once.</summary>
public enum CharacterReaction
{
    PickedUp = 0,
    Dropped = 1,
    NeedMet = 2,
}
