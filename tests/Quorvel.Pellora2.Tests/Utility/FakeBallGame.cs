using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Utility.AIAction;

namespace Quorvel.Pellora2.Tests.Utility;

/// <summary>A shared ball game that does nothing but remember who is resting, who plays and whether it is full.</summary>
public sealed class FakeBallGame : BaseActionScript, IBallGameScript
{
    public readonly HashSet<ActionObject> Resting = new();
    public readonly HashSet<ActionObject> Playing = new();

    public FakeBallGame() : base(false) { }

    public override int Layer => 0;
    public bool IsCharacterOnCooldown(ActionObject obj) => Resting.Contains(obj);
    public bool IsActuallyPlaying(ActionObject obj) => Playing.Contains(obj);
    public bool Full;
    public bool IsFull => Full;
    public bool IsPlayer(ActionObject obj) => Playing.Contains(obj);
}
