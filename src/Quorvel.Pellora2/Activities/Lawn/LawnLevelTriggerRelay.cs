using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>Hands the contacts of a lawn's end trigger (a child of the lawn) to the lawn itself.</summary>
public sealed class LawnLevelTriggerRelay : Behaviour, IContactReceiver
{
    public LawnLevelController? Level { get; set; }

    public void OnTriggerBegin(Collider other) => Level?.OnTriggerBegin(other);
}
