namespace Quorvel.Pellora2.Game.ActionSystem.Behaviour;

/// <summary>The default behaviour: its object runs its default action again and again, or idles on the no-op action.</summary>
public sealed class NullActionObjectBehaviour : ActionObjectBehaviour
{
}
