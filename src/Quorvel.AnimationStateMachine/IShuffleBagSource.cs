namespace Quorvel.AnimationStateMachine;

/// <summary>Whose shuffle bags a clip choice reads: a player's own, one per clip set.</summary>
public interface IShuffleBagSource
{
    ShuffleBags For(SetClips set);
}
