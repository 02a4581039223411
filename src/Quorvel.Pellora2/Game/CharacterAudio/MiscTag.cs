/*
 * Offers a two-value tag whose unset, zero value means None.
 */
namespace Quorvel.Pellora2.Game.CharacterAudio;

public enum MiscTag
{
    None = 0,
    Generic = 1,
}
