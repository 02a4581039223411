/*
 * Tests how a location changes between day and night. DayNightController applies the choice to
 * lights, probe groups, tints and objects, DayNightManager answers whether a screen or an hour is
 * day, and DayNightClockFollower drives a controller from the manager as frames pass. Tests that
 * need a scene or saved data start a GameRun on a temporary folder first. Outcomes are mostly read
 * from shared state such as LightingManager.Instance and LightProbeManager.ActiveGroup, so Dispose
 * resets the pipeline after each test.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

[Collection("Engine")]
public sealed class DayNightTests : IDisposable
{
    readonly DataFolder _folder = new();

    /// <summary>
    /// Runs after the test's own GameRun has been disposed by its using. The reset keeps the
    /// pipeline's shared state from reaching the next test.
    /// </summary>
    public void Dispose()
    {
        Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline.ResetForTests();
        _folder.Dispose();
    }

    /// <summary>
    /// The controller's fields are filled after AddComponent, while the root is already active. A
    /// test that needs them in place when the controller wakes must build under an inactive root,
    /// as the street test at the end does.
    /// </summary>
    static (DayNightController Controller, CustomMainLight Day, CustomMainLight Night, CustomLightProbeGroup DayProbes, CustomLightProbeGroup NightProbes) Location()
    {
        var root = new SceneObject("Location");
        CustomMainLight Light(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            return o.AddComponent<CustomMainLight>();
        }
        CustomLightProbeGroup Probes(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            var g = o.AddComponent<CustomLightProbeGroup>();
            g._positions = new[] { Vector3.Zero };
            return g;
        }
        var day = Light("Sun");
        var night = Light("Moon");
        var dayProbes = Probes("Day");
        var nightProbes = Probes("Night");
        var c = root.AddComponent<DayNightController>();
        (c._dayLight, c._nightLight, c._dayLightProbeGroup, c._nightLightProbeGroup) = (day, night, dayProbes, nightProbes);
        return (c, day, night, dayProbes, nightProbes);
    }

    [Fact]
    public void Switching_to_night_and_back_leaves_the_chosen_light_and_probe_group_in_force()
    {
        using var run = new GameRun(_folder.Path);
        var (c, day, night, dayProbes, nightProbes) = Location();
        // This is a delegate and not a stored value, so each assertion reads the light settings in
        // force at that moment.
        var baseConfig = () => LightingManager.Instance.BaseLightingConfiguration._mainLight;

        c.SetDay(true);
        Assert.Same(day._lightSettings, baseConfig());
        Assert.Same(dayProbes, LightProbeManager.ActiveGroup);

        c.SetDay(false);
        Assert.Same(night._lightSettings, baseConfig());
        Assert.Same(nightProbes, LightProbeManager.ActiveGroup);
        Assert.False(day.SceneObject.ActiveSelf);

        // The second call repeats the state already in force; it must leave the day light and day
        // probes in place.
        c.SetDay(true);
        c.SetDay(true);
        Assert.Same(day._lightSettings, baseConfig());
        Assert.Same(dayProbes, LightProbeManager.ActiveGroup);
        Assert.True(c.IsDay);
    }

    [Fact]
    public void Every_screen_is_day_until_the_map_says_otherwise_and_a_restore_clears_the_map()
    {
        using var run = new GameRun(_folder.Path);
        var persistence = run.NewPersistence();
        var manager = new DayNightManager(persistence, null);
        // The map has no entry for this screen, and a missing entry counts as day.
        Assert.True(manager.IsDay("NeighbourhoodState"));
        persistence.DiskSavedUserData._dayNightPerState["NiloHouseState"] = false; // as a saved game brings it
        Assert.False(manager.IsDay("NiloHouseState"));
        Assert.True(manager.IsDay("NeighbourhoodState"));
        // The restore removes the false entry set above, so the default of day applies to this
        // screen again.
        manager.OnRestore(false);
        Assert.True(manager.IsDay("NiloHouseState"));
    }

    /// <summary>
    /// Both edges are tested from each side: 6:59 is night and 7:00 day, 19:59 is day and 20:00
    /// night. Day is therefore the hours 7 to 19.
    /// </summary>
    [Theory]
    [InlineData(6, 59, false)]
    [InlineData(7, 0, true)]
    [InlineData(19, 59, true)]
    [InlineData(20, 0, false)]
    public void The_clock_is_day_from_seven_to_eight_in_the_evening(int hour, int minute, bool day) =>
        Assert.Equal(day, DayNightManager.IsDayHour(new DateTime(2026, 12, 18, hour, minute, 0)));

    [Fact]
    public void The_follower_opens_as_the_map_says_then_follows_the_clock_without_writing_the_map()
    {
        using var run = new GameRun(_folder.Path);
        var persistence = run.NewPersistence();
        var now = new DateTime(2026, 12, 18, 12, 0, 0);
        // The manager gets its time from a delegate over the local variable, so assigning now
        // later moves its clock without any waiting.
        var manager = new DayNightManager(persistence, null, () => now);
        var (c, _, night, _, _) = Location();
        var o = new SceneObject("Clock");
        // The object stays inactive until the follower has its manager, controller and state name,
        // so it has all three when activation wakes it.
        o.SetActive(false);
        var follower = o.AddComponent<DayNightClockFollower>();
        follower.Manager = manager;
        follower._controller = c;
        follower._stateName = "NeighbourhoodState";
        o.SetActive(true);
        Assert.True(c.IsDay);

        now = new DateTime(2026, 12, 18, 21, 0, 0);
        // The follower need not look at the clock in every frame, so a run of frames passes before
        // the switch is expected.
        run.Engine.Step(31);
        Assert.False(c.IsDay);
        Assert.Same(night._lightSettings, LightingManager.Instance.BaseLightingConfiguration._mainLight);
        // Following the clock changes the controller only. An entry written here would end up in
        // the player's saved choice for this screen.
        Assert.False(persistence.DiskSavedUserData._dayNightPerState.ContainsKey("NeighbourhoodState"));
    }

    [Fact]
    public void A_room_without_its_own_sun_dims_its_light_swaps_its_day_and_night_objects_and_reports_each_switch()
    {
        using var run = new GameRun(_folder.Path);
        var room = new SceneObject("Room");
        var light = room.AddComponent<Quorvel.Engine.Rendering.Light>();
        var c = room.AddComponent<DayNightController>();
        // No sun or moon is assigned, so the controller has just this one light to work on and
        // changes its colour and intensity instead of swapping lights.
        c.Light = light;
        (c.DayColor, c.DayIntensity, c.NightColor, c.NightIntensity) = (Quorvel.Engine.Maths.Color.White, 0.8f, new Quorvel.Engine.Maths.Color(0.5f, 0.6f, 0.9f, 1f), 0.3f);
        var daySky = new SceneObject("Day Sky");
        var stars = new SceneObject("Stars");
        c.DayOnly.Add(daySky);
        c.NightOnly.Add(stars);
        var reported = new List<bool>();
        c.DayChanged += reported.Add;

        c.SetDay(false, instant: true);
        Assert.Equal(0.3f, light.Intensity, 3);
        Assert.Equal(c.NightColor, light.Color);
        Assert.False(daySky.ActiveSelf);
        Assert.True(stars.ActiveSelf);

        // Without instant the light fades: half way it is between the two, at the end it is the day's.
        c.SetDay(true);
        // 18 steps of a 36th make half the fade. A straight blend from 0.3 to 0.8 would stand at
        // 0.55 there; the range is wide enough for an eased curve, yet it shuts out both ends.
        run.Engine.Step(18, DayNightController.FadeSeconds / 36f);
        Assert.InRange(light.Intensity, 0.35f, 0.75f);
        // 30 steps of a 20th add one and a half fade lengths, so the fade is well over and the
        // intensity must rest at the day's value without overshooting.
        run.Engine.Step(30, DayNightController.FadeSeconds / 20f);
        Assert.Equal(0.8f, light.Intensity, 3);
        Assert.True(daySky.ActiveSelf);
        Assert.False(stars.ActiveSelf);
        // Each SetDay call gives one report, the instant one included, and the frames of the fade
        // add none.
        Assert.Equal(new[] { false, true }, reported);
    }

    /// <summary>
    /// The clock's switch to night happens in a frame of play: the night probe group and the tinted backdrop it
    /// brings in were made ready when the location woke, so the switch and the first light read from the night
    /// group make nothing new, and the backdrop still takes the night tint and loses it by day.
    /// </summary>
    [Fact]
    public void A_switch_to_night_uses_the_probe_tables_and_tint_blocks_made_when_the_location_woke()
    {
        using var run = new GameRun(_folder.Path);
        var root = new SceneObject("Street");
        // The root is inactive while the parts are put together, so that waking it below finds the
        // probe groups, the renderers and the tint all assigned and can prepare for both halves of
        // the day.
        root.SetActive(false);
        CustomLightProbeGroup Probes(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            var g = o.AddComponent<CustomLightProbeGroup>();
            g._positions = new[] { Vector3.Zero };
            // A street's worth of probes: building their table is what a switch must not do.
            g._coefficientValues = new float[27 * 200];
            return g;
        }
        var dayProbes = Probes("Day");
        var nightProbes = Probes("Night");
        var c = root.AddComponent<DayNightController>();
        (c._dayLightProbeGroup, c._nightLightProbeGroup) = (dayProbes, nightProbes);
        foreach (var name in new[] { "Sky", "Hills", "Clouds", "Far Trees" })
        {
            var piece = new SceneObject(name);
            piece.Transform.SetParent(root.Transform, false);
            c._nightTintedRenderers.Add(piece.AddComponent<Quorvel.Engine.Rendering.MeshRenderer>());
        }
        var backdrop = c._nightTintedRenderers[1];
        c._nightTint = new Quorvel.Engine.Maths.Color(0.3f, 0.3f, 0.5f, 1f);
        root.SetActive(true);
        c.SetDay(true, instant: true);
        // One read of the day probes and one frame come before the measurement, so that what these
        // paths allocate on first use is not charged to the switch.
        _ = dayProbes.Interpolate(Vector3.Zero);
        run.Engine.Step();

        // The counter covers this thread only, so allocations on other threads do not disturb it.
        // Nothing but the switch and the first night read may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        c.SetDay(false);
        _ = nightProbes.Interpolate(Vector3.Zero);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // The lifecycle's own lists may take a few bytes; the probe table (over 20 KB here) and the backdrop's
        // blocks (near 1 KB each) must not be made now.
        Assert.True(made < 512, $"the switch to night made {made} B");
        Assert.Same(nightProbes, LightProbeManager.ActiveGroup);
        var block = new Quorvel.Engine.Rendering.MaterialPropertyBlock();
        backdrop.GetPropertyBlock(block);
        Assert.True(block.Values.TryGetVector(Quorvel.Engine.Rendering.Shader.PropertyToId("_Color"), out var tint));
        // Z carries the blue channel, the one part of the tint at 0.5; red and green are 0.3.
        Assert.Equal(0.5f, tint.Z, 4);
        c.SetDay(true);
        // The same block is passed in again, so the call must also clear out what the night left
        // in it. An empty block shows that the tint was taken off, not replaced by a neutral
        // colour.
        backdrop.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
    }
}
