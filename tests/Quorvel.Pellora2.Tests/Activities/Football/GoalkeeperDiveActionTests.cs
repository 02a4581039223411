using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Actions;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>
/// A character in goal dives with the dive action on its own navigation agent: it crouches first, flies only once
/// the clip's first phase has played, and the dive lasts until the landing has played; a reaction to the kick's
/// result asked for mid-dive waits behind it.
/// </summary>
[Collection("Engine")]
public sealed class GoalkeeperDiveActionTests
{
    const float Crouch = 0.08f;
    const float ClipSeconds = 1.6f;
    const float DiveSpeed = 5f;
    const float DiveLength = 2f;

    public enum Doing
    {
        Diving = 0,
        Reacting = 1,
    }

    [Theory]
    // Still crouching: the keeper has not moved, though it knows where it goes.
    [InlineData(0.05f, 0f, Doing.Diving, true)]
    // In the air: about a tenth of a second of flight at 5 m/s (the clip starts a frame after the dive).
    [InlineData(0.2f, 0.5f, Doing.Diving, true)]
    // Down at its target, still lying in its landing: the reaction waits.
    [InlineData(1.0f, DiveLength, Doing.Diving, true)]
    // The clip has played out: up again, and cheering.
    [InlineData(1.75f, DiveLength, Doing.Reacting, false)]
    public void A_dive_moves_only_after_its_crouch_and_the_reaction_waits_for_its_landing(float seconds, float expectedX, Doing expected, bool reactionWaits)
    {
        using var world = new ActingWorld(CharacterId.Nilo);
        world.Enter(Vector3.Zero);
        var actions = Actions(world);
        var keeper = world.Of(CharacterId.Nilo);
        world.Frame();
        NavmeshAgents.Of(keeper)!.Velocity = DiveSpeed;
        var start = keeper.Position;
        var dive = world.Scheduler.StartSingleActionScript<GoalkeeperDiveActionState>(keeper, actions.Dive, false);
        dive._isDiveRight = true;
        dive._diveTargetPosition = start + new Vector3(DiveLength, 0f, 0f);
        const float dt = 1f / 60f;
        world.Frame(dt);
        Assert.IsType<GoalkeeperDiveAction>(keeper.CurrentAction);
        // The ball goes out just after the keeper went down for it: everyone reacts.
        FootballReaction.React(actions, keeper, happy: true);

        world.Run(seconds - dt, dt: dt);

        Assert.Equal(expectedX, keeper.Position.X - start.X, 1);
        if (expected == Doing.Diving) Assert.IsType<GoalkeeperDiveAction>(keeper.CurrentAction);
        else Assert.IsType<CharacterReactAction>(keeper.CurrentAction);
        Assert.True(FootballReaction.IsReacting(actions, keeper));
        Assert.Equal(reactionWaits, FootballReaction.IsQueued(actions, keeper));
    }

    [Fact]
    public void A_dive_cut_short_takes_its_clip_and_its_take_off_with_it()
    {
        using var world = new ActingWorld(CharacterId.Nilo);
        world.Enter(Vector3.Zero);
        var actions = Actions(world);
        var keeper = world.Of(CharacterId.Nilo);
        world.Frame();
        var dive = world.Scheduler.StartSingleActionScript<GoalkeeperDiveActionState>(keeper, actions.Dive, false);
        dive._diveTargetPosition = keeper.Position + new Vector3(-DiveLength, 0f, 0f);
        world.Frame(0.01f);
        Assert.Same(actions.Dive.DiveLeftContext!.Context, keeper.AnimationController!.CurrentContext);
        var before = keeper.Position;
        // A new ball: the keeper is stood on its line before its crouch ended.
        world.Scheduler.StartSingleActionScript<GoalkeeperIdleActionState>(keeper, actions.Idle, false);
        world.Run(0.5f);
        Assert.IsType<GoalkeeperIdleAction>(keeper.CurrentAction);
        Assert.Equal(0, keeper.AnimationController.ContextDepth);
        Assert.Equal(before, keeper.Position);
    }

    static FootballWorldActions Actions(ActingWorld world)
    {
        var dive = world.World.Action<GoalkeeperDiveAction>("dive");
        dive.DiveRightContext = Clip("GoalkeeperDiveRight");
        dive.DiveLeftContext = Clip("GoalkeeperDiveLeft");
        var react = world.World.Action<CharacterReactAction>("react");
        react.CheerContext = new ActionAnimationContext { ContextName = "ReactCheer", Duration = 1.2f };
        react.SadContext = new ActionAnimationContext { ContextName = "ReactSad", Duration = 1.4f };
        return new FootballWorldActions(world.Scheduler, world.World.Action<CharacterRunAction>("run"), world.World.Action<CharacterKickAction>("kick"),
            world.World.Action<GoalkeeperIdleAction>("idle"), world.World.Action<GoalkeeperWalkAction>("walk"), dive, react);
    }

    static ActionAnimationContext Clip(string name) => new() { ContextName = name, Duration = ClipSeconds, PhaseDuration = Crouch };
}
