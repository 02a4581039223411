using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>
/// The room the scheduler keeps for a character still to come: her command queue, her history of actions and her
/// place in the frame's copies are made as the location loads, even when objects registered just before (a crowd)
/// have not joined yet.
/// </summary>
[Collection("Engine")]
public sealed class ArrivalRoomTests
{
    // Its script is made as it is registered, as the behaviour made ahead for a newcomer has hers: what her joining
    // frame makes is then the scheduler's alone.
    sealed class ReadyBehaviour : ActionObjectBehaviour
    {
        ListActionScript? _script;

        public override void Init(ActionObject obj)
        {
            base.Init(obj);
            _script = new ListActionScript(obj, false);
        }

        public override void ScheduleActionScript(BaseAction? prevAction, int layer)
        {
            _script!.AddAction(Controller.GetNooOpAction(layer));
            Controller.StartActionScript(ActionObject, _script);
        }
    }

    public enum Crowd
    {
        None,
        // More waiting to join than the queue pool holds spares: without counting them, they take hers.
        EmptiesThePool,
        // As many as fill the late update's copy of the current entries to its room, so hers would grow it.
        FillsTheFrameCopy,
    }

    [Theory]
    [InlineData(Crowd.None)]
    [InlineData(Crowd.EmptiesThePool)]
    [InlineData(Crowd.FillsTheFrameCopy)]
    public void A_newcomer_joins_on_a_frame_that_makes_nothing_after_a_crowd_registered_before_the_room_was_made(Crowd shape)
    {
        using var w = new TinyWorld();
        var resident = w.Object("resident");
        w.Enter(static _ => new ReadyBehaviour(), resident);
        // The queue pool is shared by every location of the run: the crowd is made big enough to empty it.
        int crowd = shape == Crowd.None ? 0 : Pool.SpareSchedules + 3;
        // A list's room doubles from four: with the resident, a crowd one short of a power of two fills it.
        if (shape == Crowd.FillsTheFrameCopy) crowd = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)crowd + 1) - 1;
        for (int i = 0; i < crowd; i++) w.Context.RegisterActionObject(w.Object("copy " + i));
        w.Scheduler.ReserveFor(1);
        w.Frame(); // the crowd joins and starts its first actions
        w.Frame();

        var newcomer = w.Object("newcomer");
        w.Context.RegisterActionObject(newcomer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frame();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(w.Scheduler.GetNooOpAction(0), w.Current(newcomer));
        Assert.True(w.Scheduler.ActionsByObjectDebug.ContainsKey(newcomer));
        Assert.Empty(w.Asserts);
    }
}
