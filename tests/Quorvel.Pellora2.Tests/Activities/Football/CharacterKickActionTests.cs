using System.Numerics;
using Quorvel.Pellora2.Activities.Football.Actions;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>
/// The kick holds the leg back for as long as the player takes to swipe, swings when the ball is struck, ends when
/// the swing has played, and takes its swing with it when it is cut short.
/// </summary>
[Collection("Engine")]
public sealed class CharacterKickActionTests
{
    const float SwingSeconds = 0.5f;

    [Theory]
    // Played out: the swing's end finishes the kick, and the kicker is handed its next action.
    [InlineData(false)]
    // A new ball before the swing ended: the swing goes with the kick.
    [InlineData(true)]
    public void The_swing_plays_from_the_strike_and_goes_with_the_kick(bool cutShort)
    {
        using var world = new ActingWorld(CharacterId.Nilo);
        world.Enter(Vector3.Zero);
        var kick = world.World.Action<CharacterKickAction>("kick");
        kick.AsmContext = new ActionAnimationContext { ContextName = "FootballKick", Duration = SwingSeconds };
        var idle = world.World.Action<GoalkeeperIdleAction>("idle");
        var kicker = world.Of(CharacterId.Nilo);
        world.Frame();
        world.Scheduler.StartSingleActionScript<CharacterKickActionState>(kicker, kick, false);
        // However long the player waits, the leg stays drawn back.
        world.Run(3f);
        Assert.IsType<CharacterKickAction>(kicker.CurrentAction);
        Assert.False(kick.IsSwinging(kicker));
        Assert.Equal(0, kicker.AnimationController!.ContextDepth);

        kick.BallStruck(kicker);
        Assert.True(kick.IsSwinging(kicker));
        Assert.Same(kick.AsmContext.Context, kicker.AnimationController.CurrentContext);
        if (cutShort)
        {
            world.Frame();
            world.Scheduler.StartSingleActionScript<GoalkeeperIdleActionState>(kicker, idle, false);
            world.Frame();
        }
        else world.Run(SwingSeconds + 0.2f);
        Assert.False(kicker.CurrentAction is CharacterKickAction, "the kick outlived its swing");
        Assert.Equal(0, kicker.AnimationController.ContextDepth);
    }
}
