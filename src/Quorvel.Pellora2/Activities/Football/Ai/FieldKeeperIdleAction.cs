namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>The goalkeeper's rest between moves: it stands on its line, facing the way it last turned, until replaced.</summary>
public sealed class FieldKeeperIdleAction : FieldAction
{
    readonly FieldAgent _agent;

    public FieldKeeperIdleAction(FieldAgent agent) => _agent = agent;

    public override void OnStart() => _agent.Reset();
}
