using System.Numerics;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>One of the characters playing on the field: who it is, where it walks and what it is doing.</summary>
public sealed class FootballFieldPlayer : IFieldOccupant
{
    /// <summary>A ball this close to a player's feet (as seen from above) and below its shoulders touches it.</summary>
    public const float BodyRadius = 0.3f;
    public const float BodyHeight = 1.2f;

    public FootballFieldPlayer(CharacterId character, Vector3 position)
    {
        Character = character;
        Agent = new FieldAgent(position);
    }

    public CharacterId Character { get; }
    public FieldAgent Agent { get; }
    public Vector3 Position => Agent.Position;
    public FootballAIController.CharacterState State { get; internal set; }
    public FieldAction? Action { get; private set; }

    /// <summary>Replaces what the player does: the old action finishes first.</summary>
    public void StartAction(FieldAction action)
    {
        Action?.OnFinished();
        Action = action;
        action.OnStart();
    }

    public void StopAction()
    {
        Action?.OnFinished();
        Action = null;
    }

    public bool Touches(Vector3 ball, float ballRadius)
    {
        if (ball.Y - ballRadius > BodyHeight) return false;
        float dx = ball.X - Position.X, dz = ball.Z - Position.Z;
        float reach = BodyRadius + ballRadius;
        return dx * dx + dz * dz <= reach * reach;
    }
}
