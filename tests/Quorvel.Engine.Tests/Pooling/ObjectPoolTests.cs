/*
 * Checks the pool's counts, its order of reuse, its size limit and the callbacks it makes. The
 * fixture hands the pool callbacks that write into each Thing's own Calls list and into Destroyed,
 * so tests can tell which object was affected and in what order. Objects move between in use and
 * spare through Take and Return, and leave the pool by being destroyed or, when unusable, by being
 * dropped.
 */
using Quorvel.Engine.Pooling;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Pooling;

public sealed class ObjectPoolTests
{
    sealed class Thing(int serial)
    {
        public int Serial { get; } = serial;
        /// <summary>
        /// Read by the fixture's isUsable check, so a test can spoil an object while it lies in the
        /// pool as a spare.
        /// </summary>
        public bool Broken { get; set; }
        public List<string> Calls { get; } = [];
    }

    sealed class Fixture
    {
        int _made;
        public readonly List<Thing> Destroyed = [];
        public readonly ObjectPool<Thing> Pool;

        public Fixture(int maxSize = 10000, bool collectionCheck = true)
        {
            Pool = new ObjectPool<Thing>(
                () => new Thing(++_made),
                onTake: t => t.Calls.Add("take"),
                onReturn: t => t.Calls.Add("return"),
                onDestroy: Destroyed.Add,
                collectionCheck: collectionCheck,
                maxSize: maxSize,
                isUsable: t => !t.Broken);
        }

        public int Made => _made;
    }

    // A script of takes (T) and returns of the n-th taken item (R1, R2, …), and the counts after it.
    [Theory]
    [InlineData("T", 1, 1, 0, 1)]
    [InlineData("T T R1", 2, 1, 1, 2)]
    [InlineData("T R1 T", 1, 1, 0, 1)]
    [InlineData("T T R1 R2 T T", 2, 2, 0, 2)]
    [InlineData("T T T R1 R2 R3", 3, 0, 3, 3)]
    [InlineData("T T T R1 R2 R3 T", 3, 1, 2, 3)]
    public void Counts_follow_a_sequence_of_takes_and_returns(string script, int all, int active, int inactive, int made)
    {
        var fixture = new Fixture();
        var taken = new List<Thing>();
        // For "T T T R1 R2 R3 T", three things are made and all come back, then the last take
        // reuses a spare: 3 in all, 1 active, 2 inactive, 3 made. The number after R counts takes
        // from 1, hence the minus one for the list index.
        foreach (string step in script.Split(' '))
        {
            if (step == "T") taken.Add(fixture.Pool.Take());
            else fixture.Pool.Return(taken[int.Parse(step[1..]) - 1]);
        }

        Assert.Equal((all, active, inactive, made),
            (fixture.Pool.CountAll, fixture.Pool.CountActive, fixture.Pool.CountInactive, fixture.Made));
    }

    [Fact]
    public void The_most_recently_returned_spare_comes_back_first()
    {
        var fixture = new Fixture();
        var a = fixture.Pool.Take();
        var b = fixture.Pool.Take();
        fixture.Pool.Return(a);
        fixture.Pool.Return(b);

        // Spares are reused last in, first out: b went back after a, so it is handed out first.
        Assert.Same(b, fixture.Pool.Take());
        Assert.Equal(["take", "return", "take"], b.Calls);
    }

    [Fact]
    public void Returning_a_spare_twice_is_refused_without_calling_the_return_callback()
    {
        var fixture = new Fixture();
        var a = fixture.Pool.Take();
        fixture.Pool.Return(a);

        var error = Assert.Throws<InvalidOperationException>(() => fixture.Pool.Return(a));

        Assert.Equal("Trying to return an object that has already been returned to the pool", error.Message);
        Assert.Equal(1, fixture.Pool.CountInactive);
        // No second "return" entry, so the check has to come before the callback; otherwise the
        // object would be reset twice.
        Assert.Equal(["take", "return"], a.Calls);
    }

    [Fact]
    public void A_return_beyond_the_max_size_destroys_the_object()
    {
        var fixture = new Fixture(maxSize: 1);
        var a = fixture.Pool.Take();
        var b = fixture.Pool.Take();
        fixture.Pool.Return(a);
        fixture.Pool.Return(b);

        Assert.Equal([b], fixture.Destroyed);
        // The return callback runs even for an object that is about to be destroyed. The total
        // then falls from 2 to 1, since b no longer belongs to the pool.
        Assert.Equal(["take", "return"], b.Calls);
        Assert.Equal((1, 1), (fixture.Pool.CountAll, fixture.Pool.CountInactive));
    }

    [Fact]
    public void An_unusable_spare_is_skipped_and_dropped()
    {
        var fixture = new Fixture();
        var a = fixture.Pool.Take();
        var b = fixture.Pool.Take();
        fixture.Pool.Return(a);
        fixture.Pool.Return(b);
        b.Broken = true;

        var taken = fixture.Pool.Take();

        // The take meets b first, as the latest return, drops it and goes on to a. The total falls
        // to 1, but the destroy callback is not called for a dropped spare.
        Assert.Same(a, taken);
        Assert.Equal(0, fixture.Pool.CountInactive);
        Assert.Equal(1, fixture.Pool.CountAll);
        Assert.Empty(fixture.Destroyed);
    }

    [Fact]
    public void When_every_spare_is_unusable_a_new_object_is_made()
    {
        var fixture = new Fixture();
        var a = fixture.Pool.Take();
        fixture.Pool.Return(a);
        a.Broken = true;

        var taken = fixture.Pool.Take();

        Assert.NotSame(a, taken);
        Assert.Equal(2, fixture.Made);
    }

    [Fact]
    public void Clear_destroys_the_spares_and_keeps_counting_those_in_use()
    {
        var fixture = new Fixture();
        var a = fixture.Pool.Take();
        var b = fixture.Pool.Take();
        var c = fixture.Pool.Take();
        fixture.Pool.Return(a);
        fixture.Pool.Return(b);

        fixture.Pool.Clear();

        // Spares are destroyed from the latest return to the earliest. The thing still in use
        // stays counted and can come back afterwards as a normal spare.
        Assert.Equal([b, a], fixture.Destroyed);
        Assert.Equal((1, 1, 0), (fixture.Pool.CountAll, fixture.Pool.CountActive, fixture.Pool.CountInactive));
        fixture.Pool.Return(c);
        Assert.Equal(1, fixture.Pool.CountInactive);
    }

    [Fact]
    public void A_destroyed_engine_object_is_checked_by_reference_not_by_its_null_equality()
    {
        // Two dead engine objects compare equal to each other (both equal none); the double-return
        // check must still tell them apart.
        var first = new Probe();
        var second = new Probe();
        var pool = new ObjectPool<Probe>(() => new Probe());
        first.MarkDead();
        second.MarkDead();

        // Neither probe was taken from the pool first; Return stores both as spares all the same.
        pool.Return(first);
        pool.Return(second);

        Assert.Equal(2, pool.CountInactive);
    }

    [Fact]
    public void Each_added_spare_is_made_at_once_and_kept_so_owners_using_it_together_make_nothing_more()
    {
        var fixture = new Fixture(maxSize: 1);
        fixture.Pool.AddSpare();
        fixture.Pool.AddSpare();
        // Each call makes one object and raises the limit by one, from 1 to 3. Both things
        // therefore fit when they are returned together, where the starting limit of 1 would have
        // destroyed one.
        Assert.Equal((2, 2, 3), (fixture.Made, fixture.Pool.CountInactive, fixture.Pool.MaxSize));

        var a = fixture.Pool.Take();
        var b = fixture.Pool.Take();
        fixture.Pool.Return(a);
        fixture.Pool.Return(b);

        Assert.Equal(2, fixture.Made);
        Assert.Empty(fixture.Destroyed);
        Assert.Equal(2, fixture.Pool.CountInactive);
    }

    [Fact]
    public void Dropping_a_spare_destroys_the_one_beyond_the_new_size_but_keeps_at_least_one()
    {
        var fixture = new Fixture(maxSize: 1);
        fixture.Pool.AddSpare();
        fixture.Pool.AddSpare();

        fixture.Pool.DropSpare();
        // The limit goes from 3 to 2 and both spares still fit. The next drop takes it to 1 and
        // destroys one spare, and the third changes nothing because the limit stays at 1 or above.
        Assert.Equal((0, 2, 2), (fixture.Destroyed.Count, fixture.Pool.CountInactive, fixture.Pool.MaxSize));
        fixture.Pool.DropSpare();
        Assert.Equal((1, 1, 1), (fixture.Destroyed.Count, fixture.Pool.CountInactive, fixture.Pool.MaxSize));
        fixture.Pool.DropSpare();
        Assert.Equal((1, 1, 1), (fixture.Destroyed.Count, fixture.Pool.CountInactive, fixture.Pool.MaxSize));
    }

    /// <summary>
    /// Gives the reference test an engine object with the engine's own equality and nothing added.
    /// </summary>
    sealed class Probe : EngineObject;
}
