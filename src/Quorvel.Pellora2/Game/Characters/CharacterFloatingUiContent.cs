namespace Quorvel.Pellora2.Game.Characters;

/// <summary>What a character's floating bubble shows.</summary>
public enum CharacterFloatingUiContent
{
    Default = 0,
    Activity = 1,
    CharacterIcon = 2,
    SilhouetteIcon = 3,
}
