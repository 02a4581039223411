using System.Numerics;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// One of the characters playing on the field: who it is, where it walks and what it is doing. A player with a body
/// (the world's own character) moves with its body's world actions, and its agent here only mirrors where the body
/// is; one without plays out the AI's own small field actions on the agent.
/// </summary>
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
    /// <summary>The character's body on the field, if it has one.</summary>
    public Quorvel.Pellora2.Game.ActionSystem.ActionObject? Body { get; private set; }
    public FieldAgent Agent { get; }
    public Vector3 Position => Agent.Position;
    public FootballAIController.CharacterState State { get; internal set; }
    public FieldAction? Action { get; private set; }

    public void Bind(Quorvel.Pellora2.Game.ActionSystem.ActionObject body)
    {
        Body = body;
        body.SetPositionRotation(Agent.Position, Agent.Rotation);
    }

    /// <summary>The agent takes the body's place and facing (the body moves by its own actions).</summary>
    public void SyncFromBody()
    {
        if (Body is not { } body || !Quorvel.Engine.Core.EngineObjectExtensions.IsAlive(body)) return;
        Agent.Position = body.Position;
        Agent.Rotation = body.Rotation;
    }

    /// <summary>Stands the player (and its body) at <paramref name="position"/>, facing <paramref name="rotation"/>.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Agent.Position = position;
        Agent.Rotation = rotation;
        Body?.SetPositionRotation(position, rotation);
    }

    /// <summary>How fast the player runs: its agent here, and its body's navigation agent.</summary>
    public void SetSpeed(float speed)
    {
        Agent.Speed = speed;
        if (Body is { } body && Quorvel.Pellora2.Game.Actions.Navigation.NavmeshAgents.Of(body) is { } agent) agent.Velocity = speed;
    }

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
