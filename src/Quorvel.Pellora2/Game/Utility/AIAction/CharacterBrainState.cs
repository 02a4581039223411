using System.Numerics;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>What a character's choice knows of it, refreshed just before each choice.</summary>
public struct CharacterBrainState
{
    public Vector3 _position;
    public bool _canStartAutoresolve;
    // Moods for later candidates; nothing scores by them yet.
    public float _activeActivitiesMotive;
    public float _passiveActivitiesMotive;
    public float _restMotive;
    public float _socializeMotive;
    public float _aloneMotive;
    public float _environmentMotive;
}
