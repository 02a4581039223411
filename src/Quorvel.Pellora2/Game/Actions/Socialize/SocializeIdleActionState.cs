using Quorvel.Pellora2.Game.Actions;

namespace Quorvel.Pellora2.Game.Actions.Socialize;

/// <summary>The waits and pauses of a conversation; the plain idle's state under its own type, so the pools stay apart.</summary>
public sealed class SocializeIdleActionState : IdleActionState
{
}
