namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

public sealed partial class SocializeActionScript
{
    /// <summary><see cref="GoTo"/> leaves the previous activity or house first; <see cref="Immediate"/> walks at once.</summary>
    public enum Mode
    {
        GoTo = 0,
        Immediate = 1,
    }

    /// <summary>Where one of the two is in the conversation.</summary>
    public enum State
    {
        GoTo = 0,
        Wait = 1,
        Socialize = 2,
        Finished = 3,
    }

    /// <summary>One of the two: its spot beside the meeting point and the parity of the lines it says.</summary>
    public sealed class CharacterData
    {
        public Quorvel.Pellora2.Game.ActionSystem.ActionObject _actionObject = null!;
        public Quorvel.Pellora2.Core.CharacterId _characterId;
        public State _nextState = State.GoTo;
        public System.Numerics.Vector3 _locator;
        public int _lineIndex;
    }
}
