using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>On a moving obstacle's object: the way it moves about the field (the AI picks its targets by it).</summary>
public sealed class FootballMovableData : Behaviour
{
    [Serialized] public FootballObstacleMoveType Type;
}
