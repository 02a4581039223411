/*
 * Checks when the animation clip cache loads, keeps and evicts clips, by the loads and unloads
 * that reach a recording loader. Most cases go through Fixture, which has a cache, an in-memory
 * loader and a clock the test sets by hand; one uses a full player from AsmRig, and one a loader
 * that records requests made ahead of time. Clip objects are loaded and unloaded in pairs, and the
 * cache counts their users by clip key. The numbers in the eviction cases rest on a capacity of 20
 * clips, so a change of capacity changes them all.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Parcelo;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>The clip cache: one load per clip, released clips kept while there is room, the least valuable evicted.</summary>
[Collection("Engine")]
public sealed class ClipCacheTests
{
    sealed class Fixture : IDisposable
    {
        public readonly Quorvel.Engine.Testing.TestEngine Engine = Quorvel.Engine.Testing.TestEngine.Create();
        public readonly MemoryClipLoader Loader = new();
        public readonly AnimationStateMachineManager Cache;
        /// <summary>
        /// The time the cache sees. It stands still until a test sets it, so idle time in these
        /// cases is exact.
        /// </summary>
        public double Now;

        public Fixture() => Cache = new AnimationStateMachineManager(Loader, () => Now);

        public AnimationClipObject Clip(string key)
        {
            // Registers the clip with the loader and returns an object not yet loaded, so nothing
            // enters the cache until Load is called.
            Loader.Clips[key] = new BindPoseAnimationClip { Name = key, Duration = 1f };
            return new AnimationClipObject { ClipReference = new AssetReference(key) };
        }

        public void Dispose()
        {
            // The cache lets go of its clips while the engine still exists, so this order has to
            // stay.
            Cache.Release();
            Engine.Dispose();
        }
    }

    [Fact]
    public void A_clip_loads_once_for_all_its_users_and_a_released_clip_stays_loaded_while_there_is_room()
    {
        using var f = new Fixture();
        var first = f.Clip("walk");
        // A separate object with the same key, as two states playing one clip would have. Sharing
        // therefore has to come from the key and not from the object.
        var second = new AnimationClipObject { ClipReference = new AssetReference("walk") };
        first.Load();
        second.Load();
        Assert.Same(first.Clip, second.Clip);
        Assert.Equal(2, f.Cache.GetDescriptor("walk")!.UsageFrequency);

        first.Unload();
        second.Unload();
        // The two counters part here. CurrentUsageCount is the number of users now and falls back
        // to 0, while UsageFrequency counts loads and stays at 2 after the releases.
        Assert.Equal(0, f.Cache.GetDescriptor("walk")!.CurrentUsageCount);
        Assert.Equal(2, f.Cache.GetDescriptor("walk")!.UsageFrequency);
        Assert.NotNull(first.Clip);
        first.Load();
        // Three Load calls on two objects reached the loader once, because the released clip was
        // still cached when it was asked for again.
        Assert.Equal(["walk"], f.Loader.Loads);
        Assert.Empty(f.Loader.Unloads);
    }

    [Fact]
    public void A_new_clip_in_a_full_cache_evicts_the_lowest_scoring_released_one()
    {
        using var f = new Fixture();
        // Twenty clips fill the cache exactly, so the next new key needs a place.
        var clips = Enumerable.Range(0, 20).Select(i => f.Clip("c" + i)).ToList();
        foreach (var c in clips) c.Load();
        clips[3].Load(); // c3 had two users: worth more
        foreach (var c in clips) c.Unload();
        // c3 was loaded twice and needs a second release. With one user left it would be kept for
        // being in use, and its score would prove nothing.
        clips[3].Unload();
        // All clips were released at time 0 and are now equally idle, so c3 differs from the
        // others just by its higher use count.
        f.Now = 10;

        f.Clip("new").Load();
        Assert.Equal(20, f.Cache.Count);
        Assert.Equal(["c0"], f.Loader.Unloads); // equal scores: the first cached goes
        Assert.Null(clips[0].Clip);
        Assert.NotNull(f.Cache.GetDescriptor("c3"));
    }

    [Fact]
    public void A_full_cache_of_clips_in_use_grows_and_shrinks_back_when_one_is_released()
    {
        using var f = new Fixture();
        // One clip more than the cache has room for, all with a user. None can be evicted, so the
        // limit gives way and the count reaches 21.
        var clips = Enumerable.Range(0, 21).Select(i => f.Clip("c" + i)).ToList();
        foreach (var c in clips) c.Load();
        Assert.Equal(21, f.Cache.Count);
        Assert.Empty(f.Loader.Unloads);

        // The cache is over its limit and c5 is the one clip without a user, so its release
        // unloads it at once instead of keeping it.
        clips[5].Unload();
        Assert.Equal(20, f.Cache.Count);
        Assert.Equal(["c5"], f.Loader.Unloads);
        Assert.Null(clips[5].Clip);
    }

    [Fact]
    public void Releasing_at_a_full_cache_evicts_an_older_released_clip_and_the_released_one()
    {
        using var f = new Fixture();
        var clips = Enumerable.Range(0, 20).Select(i => f.Clip("c" + i)).ToList();
        // Nineteen clips leave one place free, so the release of c0 keeps it cached. c19 then
        // takes the last place at time 100 without evicting anything.
        foreach (var c in clips.Take(19)) c.Load();
        clips[0].Unload(); // released while there was room, then idle for a while: the lowest score
        f.Now = 100;
        clips[19].Load();
        // c1 is already cached, so this adds a second user and not an entry. It takes both
        // releases below to free it.
        clips[1].Load();
        clips[1].Unload();
        clips[1].Unload();
        // From 20 entries the cache goes down to 18: c0, idle for 100, leaves first, and c1, just
        // released, follows.
        Assert.Equal(18, f.Cache.Count);
        Assert.Equal(["c0", "c1"], f.Loader.Unloads);
    }

    [Fact]
    public void Releasing_a_clip_that_was_never_loaded_throws()
    {
        using var f = new Fixture();
        // The loader knows the clip, but Load was never called, so the cache has no user to take
        // away. Unbalanced releases fail loudly, with the key in the message.
        var e = Assert.Throws<InvalidOperationException>(() => f.Clip("ghost").Unload());
        Assert.Equal("AnimationClipObject Unload for 'ghost' never loaded.", e.Message);
    }

    [Fact]
    public void A_clip_without_a_reference_is_ignored()
    {
        using var f = new Fixture();
        var none = new AnimationClipObject();
        none.Load();
        // Unlike the clip above, which has a key, releasing this one does not throw: with no
        // reference there is nothing to count.
        none.Unload();
        Assert.Equal(0, f.Cache.Count);
        Assert.Empty(f.Loader.Loads);
    }

    [Fact]
    public void A_missing_clip_is_reported_once_and_plays_the_bind_pose()
    {
        using var f = new Fixture();
        using var log = Quorvel.Engine.Logging.Log.Capture();
        // Built by hand and not with f.Clip, which would register the key and make the clip
        // loadable.
        var missing = new AnimationClipObject { ClipReference = new AssetReference("lost") };
        missing.Load();
        Assert.IsType<BindPoseAnimationClip>(missing.Clip);
        // The bind pose played in its place has length 0, so code that divides by a clip's
        // duration must expect zero.
        Assert.Equal(0f, missing.Clip!.Duration);
        missing.Unload();
        // A new object for the same key, after the first was released, must not log the problem
        // again.
        new AnimationClipObject { ClipReference = new AssetReference("lost") }.Load();
        Assert.Single(log.Entries, e => e.Message.Contains("lost"));
    }

    [Fact]
    public void A_state_that_plays_a_clip_holds_it_in_the_cache_and_releases_it_when_it_is_left()
    {
        using var rig = new AsmRig();
        // State A, the default, moves to B when parameter 2 equals 1. Index 2 is an Int in
        // AsmRig's default parameters, which is why Start needs no array here.
        var root = new Context
        {
            Name = "Root",
            DefaultStateIndex = 1,
            Transitions = [new Quorvel.AnimationStateMachine.AnimationStateMachine.Transition { DestinationStateIndex = 2, Conditions = [new Quorvel.AnimationStateMachine.AnimationStateMachine.Condition { ParameterIndex = 2, Mode = ConditionMode.Equal, ValueInt = 1 }] }],
            States =
            [
                new Quorvel.AnimationStateMachine.AnimationStateMachine.State { Name = "Any" },
                new Quorvel.AnimationStateMachine.AnimationStateMachine.State { Name = "A", Flags = StateFlags.Loop, TransitionIndices = [0], BlendTreePoints = [AsmRig.Point(rig.Clip("a", 1f))] },
                new Quorvel.AnimationStateMachine.AnimationStateMachine.State { Name = "B", Flags = StateFlags.Loop, BlendTreePoints = [AsmRig.Point(rig.Clip("b", 1f))] },
            ],
        };
        rig.Start(root);
        rig.Step(0.1f);
        Assert.Equal(1, rig.Cache.GetDescriptor("a")!.CurrentUsageCount);
        rig.Player.SetIntParameter(2, 1);
        // One update has to do both: enter B, which takes a user on its clip, and leave A, which
        // gives its own up. The record of "a" is still there with 0 users because the cache has
        // room.
        rig.Step(0.1f);
        Assert.Equal(0, rig.Cache.GetDescriptor("a")!.CurrentUsageCount);
        Assert.Equal(1, rig.Cache.GetDescriptor("b")!.CurrentUsageCount);
    }

    /// <summary>Records what the cache asks to have loaded ahead.</summary>
    sealed class AheadRecorder : IAnimationClipLoader
    {
        public readonly List<string> Ahead = new();
        public readonly List<string> Decoded = new();
        public IAnimationClip? Load(AssetReference reference) => null;
        public void DecodeAhead(AssetReference reference)
        {
            // Decoding a clip after it was loaded ahead would gain nothing, so such a call fails
            // the test. The check is per key; repeated decode requests before that are allowed.
            Assert.DoesNotContain(reference.RuntimeKey, Ahead);
            Decoded.Add(reference.RuntimeKey);
        }
        public void Unload(AssetReference reference) { }
        public IAnimationClip? LoadAhead(AssetReference reference)
        {
            Ahead.Add(reference.RuntimeKey);
            return null;
        }
    }

    [Fact]
    public void Loading_a_machine_ahead_names_every_clip_it_can_play_once_wherever_the_clip_sits()
    {
        using var engine = Quorvel.Engine.Testing.TestEngine.Create();
        var loader = new AheadRecorder();
        var cache = new AnimationStateMachineManager(loader);
        try
        {
            AnimationClipObject Clip(string key) => new() { ClipReference = new AssetReference(key) };
            // This clip sits on two points, and the sub context below is used both as a nested
            // machine and as a layer of its own. Each would be named twice if the cache did not
            // drop repeats.
            var shared = Clip("walk");
            var sub = new Context { Name = "Sub", States = [new() { Name = "Deep", BlendTreePoints = [AsmRig.Point(Clip("deep"))] }] };
            // Covers the places a clip can sit: directly in a set, in a nested state machine and
            // in a group. The null group and the clip without a reference must be passed over
            // without an exception or an entry.
            var layerContext = new Context
            {
                Name = "Root",
                States =
                [
                    new() { Name = "Walk", BlendTreePoints = [AsmRig.Point(shared), AsmRig.Point(shared)] },
                    new() { Name = "Nested", SubStateMachine = sub },
                    new() { Name = "Grouped", BlendTreePoints = [new() { Sets = [new SetClips { Groups = [new AnimationClipGroup { Clips = [Clip("g1"), Clip("g2")] }, null] }] }] },
                    new() { Name = "Unnamed", BlendTreePoints = [AsmRig.Point(new AnimationClipObject())] },
                ],
            };
            // No layer refers to this context. It is found through the machine's Contexts list
            // alone.
            var pushed = new Context { Name = "Wave", States = [new() { Name = "Wave", BlendTreePoints = [AsmRig.Point(Clip("wave"))] }] };
            var machine = new Quorvel.AnimationStateMachine.AnimationStateMachine
            {
                Layers = [new() { Context = layerContext }, new() { Context = sub }],
                Contexts = [pushed],
            };

            cache.LoadAhead(machine);

            // Sorting leaves the order of the requests open, but repeats are not removed here, so
            // a clip loaded ahead twice fails. The decode list below is reduced to distinct names
            // first.
            Assert.Equal(["deep", "g1", "g2", "walk", "wave"], loader.Ahead.Order());
            // Every entry is decoding on the pool before the first of them is loaded.
            Assert.Equal(["deep", "g1", "g2", "walk", "wave"], loader.Decoded.Distinct().Order());
        }
        finally { cache.Release(); }
    }

    /// <summary>
    /// Each case: how many users load "c0" before it is released, how long it then idles, and how many users load it
    /// again after a full cache evicted it. The record it gets back must read exactly as the record of a clip the
    /// cache never saw, loaded by as many users at the same time.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 1)]
    [InlineData(3, 5.0, 1)]
    [InlineData(2, 40.0, 4)]
    public void A_clip_cached_again_after_its_eviction_is_recorded_as_a_first_load(int firstUsers, double idle, int laterUsers)
    {
        using var f = new Fixture();
        var c0 = f.Clip("c0");
        for (int i = 0; i < firstUsers; i++) c0.Load();
        // Kept so that the end of the test can tell whether the same record object came back.
        var first = f.Cache.GetDescriptor("c0");
        for (int i = 0; i < firstUsers; i++) c0.Unload();
        f.Now = idle;
        foreach (var c in Enumerable.Range(1, 20).Select(i => f.Clip("c" + i))) c.Load(); // the twentieth evicts c0, the only released clip
        Assert.Null(f.Cache.GetDescriptor("c0"));

        // A later time than in the first life of the clip, so an old last-used time left in the
        // record would show.
        f.Now = idle + 1;
        var again = new AnimationClipObject { ClipReference = new Quorvel.Parcelo.AssetReference("c0") };
        // A key the cache has not met gives the values to compare with. Clips c1 to c20 all still
        // have users, so the two new ones make the cache grow and evict nothing.
        var never = f.Clip("never seen");
        for (int i = 0; i < laterUsers; i++)
        {
            again.Load();
            never.Load();
        }

        var reused = f.Cache.GetDescriptor("c0")!;
        var fresh = f.Cache.GetDescriptor("never seen")!;
        Assert.Same(first, reused);
        // In the case of 3 first users and 1 later one, both records must read 1 user and a
        // frequency of 1. A frequency of 4 would mean the first life was carried over.
        Assert.Equal((fresh.CurrentUsageCount, fresh.UsageFrequency, fresh.LastUsedTime), (reused.CurrentUsageCount, reused.UsageFrequency, reused.LastUsedTime));
        // The reused record has to point at the new clip object; holding on to the old one would
        // tie it to an object that no longer has users.
        Assert.Same(again, reused.AnimationClipObject);
        Assert.Same(never, fresh.AnimationClipObject);
    }

    [Fact]
    public void A_cached_clip_keeps_its_record_and_no_two_clips_share_one()
    {
        using var f = new Fixture();
        var machineClips = Enumerable.Range(0, 3).Select(i => f.Clip("m" + i)).ToArray();
        var machine = new Quorvel.AnimationStateMachine.AnimationStateMachine
        {
            Layers = [new() { Context = new Context { Name = "Root", States = machineClips.Select((c, i) => new Quorvel.AnimationStateMachine.AnimationStateMachine.State { Name = "S" + i, BlendTreePoints = [AsmRig.Point(c)] }).ToArray() } }],
        };
        f.Cache.Prepare(machine);
        Assert.Equal(0, f.Cache.Count); // prepared, nothing cached or loaded
        Assert.Empty(f.Loader.Loads);

        foreach (var c in machineClips) c.Load();
        var records = machineClips.Select(c => f.Cache.GetDescriptor(c.ClipReference.RuntimeKey)!).ToArray();
        // Records made ready in advance must still be handed out one per clip, or the use counts
        // of two clips would run together.
        Assert.Equal(3, records.Distinct().Count());
        machineClips[1].Load(); // a second user while it is cached: the same record counts both
        Assert.Same(records[1], f.Cache.GetDescriptor("m1"));
        // Two loads and no release so far, so users and frequency are both 2, and the record
        // fetched before the second load shows it.
        Assert.Equal((2, 2), (records[1].CurrentUsageCount, records[1].UsageFrequency));
    }
}
