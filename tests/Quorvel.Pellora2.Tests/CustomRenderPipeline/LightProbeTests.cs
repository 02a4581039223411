/*
 * Checks probe lighting from the packing of spherical harmonics, through blending between probes
 * and a baked grid, up to the group and lit-object bookkeeping in LightProbeManager. Most expected
 * values are read through one path: Probe or a bake fills the harmonics, Evaluate packs them into
 * seven vectors and evaluates those for a normal, and Level reduces the result to one number. The
 * manager is static, so the tests run against a fresh engine between two pipeline resets.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>
/// Classes of one xunit collection do not run in parallel with each other, which the static
/// pipeline and probe manager used here depend on.
/// </summary>
[Collection("Engine")]
public sealed class LightProbeTests : IDisposable
{
    readonly TestEngine _engine;

    public LightProbeTests()
    {
        // xunit makes a new instance for each test case, so the static state is cleared here
        // before the engine is created, and again in Dispose after the engine has gone.
        Pipeline.CustomRenderPipeline.ResetForTests();
        _engine = TestEngine.Create();
    }

    public void Dispose()
    {
        _engine.Dispose();
        Pipeline.CustomRenderPipeline.ResetForTests();
    }

    static SphericalHarmonicsL2 Probe(float r, float g, float b)
    {
        var sh = new SphericalHarmonicsL2();
        sh.AddAmbientLight(new Color(r, g, b, 1f));
        return sh;
    }

    /// <summary>
    /// Goes through the packed form on purpose, so a mistake in either the packing or the reading
    /// shows. The normal is normalised here, which lets callers pass directions such as (0, -1,
    /// 0.3).
    /// </summary>
    static Vector3 Evaluate(in SphericalHarmonicsL2 sh, Vector3 n)
    {
        var v = new Vector4[7];
        LightProbeUtils.SetSHEMapConstants(sh, v);
        return LightProbeUtils.EvaluatePacked(v, Vector3.Normalize(n));
    }

    /// <summary>
    /// One coefficient is set to 1 at a time, so the vector shows that coefficient's weight alone.
    /// Coefficient 3 lands in x, 1 in y and 2 in z, while 0 and 6 both go to w, 6 with a negative
    /// weight. The channel picks the vector: channel 2 is read from v[2].
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f, 0f, 0.28209478f)]
    [InlineData(3, 0, -0.32573497f, 0f, 0f, 0f)]
    [InlineData(1, 1, 0f, -0.32573497f, 0f, 0f)]
    [InlineData(2, 2, 0f, 0f, 0.32573497f, 0f)]
    [InlineData(6, 0, 0f, 0f, 0f, -0.07884789f)]
    public void The_linear_band_and_constant_pack_into_the_first_three_vectors(int coefficient, int channel, float x, float y, float z, float w)
    {
        var sh = new SphericalHarmonicsL2();
        sh[channel, coefficient] = 1f;
        var v = new Vector4[7];
        LightProbeUtils.SetSHEMapConstants(sh, v);
        Assert.Equal(new Vector4(x, y, z, w), v[channel]);
        Assert.Equal(1f, v[6].W);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0.3f)]
    public void Uniform_ambient_reads_back_as_its_colour_in_every_direction(float x, float y, float z)
    {
        var c = Evaluate(Probe(0.2f, 0.5f, 0.9f), new Vector3(x, y, z));
        Assert.Equal(0.2f, c.X, 0.0001f);
        Assert.Equal(0.5f, c.Y, 0.0001f);
        Assert.Equal(0.9f, c.Z, 0.0001f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 0.5f)]
    [InlineData(0f, -1f, 0f, 0f)]
    public void A_baked_sky_of_unit_radiance_gives_the_cosine_weighted_irradiance(float x, float y, float z, float expected)
    {
        // Radiance 1 from the upper half only: irradiance over pi is (1 + cos theta) / 2 for a normal at theta from up.
        var sh = new SphericalHarmonicsL2();
        const int n = 4096;
        // Successive samples turn by the golden angle while their height falls in equal steps,
        // which spreads them evenly over the sphere. Each therefore stands for the same solid
        // angle, 4 pi / n.
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < n; i++)
        {
            // The half step keeps samples off the poles and the horizon: dy runs from 1 - 1/4096
            // down to -1 + 1/4096 and is never 0, so exactly 2048 samples are white.
            float dy = 1f - (i + 0.5f) * 2f / n, r = MathF.Sqrt(1f - dy * dy);
            var d = new Vector3(MathF.Cos(golden * i) * r, dy, MathF.Sin(golden * i) * r);
            LightProbeUtils.AddRadianceSample(ref sh, d, dy > 0f ? Color.White : Color.Black, 4f * MathF.PI / n);
        }
        Assert.Equal(expected, Evaluate(sh, new Vector3(x, y, z)).X, 0.06f);
    }

    /// <summary>
    /// Builds a group on an inactive object, so it does not become the manager's active group until
    /// a test switches the object on. Positions and coefficients are parallel arrays: entry i of
    /// both belongs to probe i.
    /// </summary>
    CustomLightProbeGroup Group(params (Vector3 Position, float Level)[] probes)
    {
        var o = new SceneObject("Probes");
        o.SetActive(false);
        var g = o.AddComponent<CustomLightProbeGroup>();
        g._positions = probes.Select(p => p.Position).ToArray();
        g.Coefficients = probes.Select(p => Probe(p.Level, p.Level, p.Level)).ToArray();
        return g;
    }

    /// <summary>
    /// Group gives its probes equal red, green and blue, and the grid bake does the same, so the X
    /// of one direction is enough to read the level.
    /// </summary>
    static float Level(in SphericalHarmonicsL2 sh) => Evaluate(sh, Vector3.UnitY).X;

    /// <summary>
    /// The query sits 1 above the segment, so only its position along the segment counts. At x = 2
    /// of 4 the blend is 0.2 + 0.5 * 0.8 = 0.6; at 9 and -3 the end probes' own levels come back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(2f, 0.6f)]
    [InlineData(4f, 1f)]
    [InlineData(9f, 1f)]
    [InlineData(-3f, 0.2f)]
    public void Two_probes_blend_along_their_segment_and_clamp_beyond_the_ends(float x, float expected)
    {
        var g = Group((Vector3.Zero, 0.2f), (new Vector3(4f, 0f, 0f), 1f));
        Assert.Equal(expected, Level(g.GetInterpolatedHarmonics(new Vector3(x, 1f, 0f))), 0.0001f);
    }

    /// <summary>
    /// Three points on a line span no triangle to blend in. The query at 2.2 lies beyond the last
    /// probe, at 2, and takes its 0.9 unchanged.
    /// </summary>
    [Fact]
    public void A_three_probe_group_on_one_line_lights_with_the_nearest_probe()
    {
        var g = Group((Vector3.Zero, 0.1f), (new Vector3(1f, 0f, 0f), 0.5f), (new Vector3(2f, 0f, 0f), 0.9f));
        Assert.Equal(0.9f, Level(g.GetInterpolatedHarmonics(new Vector3(2.2f, 0f, 0f))), 0.0001f);
    }

    [Fact]
    public void A_baked_grid_interpolates_inside_its_cells_and_gives_no_light_outside()
    {
        var o = new SceneObject("Grid");
        o.SetActive(false);
        var g = o.AddComponent<CustomLightProbeGroup>();
        // The radiance depends on the probe's x and not on the direction, so each probe is
        // uniformly lit at x / 4. The 3 * 2 * 2 grid lines give 12 probes.
        LightProbeGridBake.Bake(g, new[] { 0f, 2f, 4f }, new[] { 0f, 2f }, new[] { 0f, 2f },
            (p, d) => new Color(p.X / 4f, p.X / 4f, p.X / 4f, 1f));
        Assert.Equal(12, g._positions.Length);
        // Halfway between the columns at x = 0 (level 0) and x = 2 (level 0.5) the level is 0.25.
        // A point on the outer corner still counts as inside, but x = 9 gets black, not the
        // clamped end value of a two-probe group.
        Assert.Equal(0.25f, Level(g.GetInterpolatedHarmonics(new Vector3(1f, 1f, 1f))), 0.02f);
        Assert.Equal(1f, Level(g.GetInterpolatedHarmonics(new Vector3(4f, 0f, 0f))), 0.02f);
        Assert.Equal(0f, Level(g.GetInterpolatedHarmonics(new Vector3(9f, 1f, 1f))), 0.0001f);
    }

    [Fact]
    public void Disabling_a_group_that_is_not_active_leaves_the_active_group()
    {
        var a = Group((Vector3.Zero, 0.5f));
        var b = Group((Vector3.Zero, 0.7f));
        // The order matters: b becomes active first and a then takes its place, so switching b off
        // must not clear a. Only switching off a itself leaves no active group.
        b.SceneObject.SetActive(true);
        a.SceneObject.SetActive(true);
        b.SceneObject.SetActive(false);
        Assert.Same(a, LightProbeManager.ActiveGroup);
        a.SceneObject.SetActive(false);
        Assert.Null(LightProbeManager.ActiveGroup);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 12)]
    public void A_lit_copy_made_ahead_finds_its_info_waiting_after_other_lit_objects_woke_first(int copiedAhead, int wokeBetween)
    {
        // The copies made behind the loading screen put their infos by; the street's own lit objects wake after
        // them (its characters are spawned then), and must not take what was put by for the copies.
        for (int i = 0; i < copiedAhead; i++) LightProbeManager.ReserveAhead();
        // These objects are active, so their components wake at once and ask for infos of their
        // own while the reserved ones are waiting.
        for (int i = 0; i < wokeBetween; i++) new SceneObject("lit " + i).AddComponent<DynamicLitObject>();
        var copies = new DynamicLitObject[copiedAhead];
        for (int i = 0; i < copiedAhead; i++) copies[i] = SceneObject.CreatePrototype("copy " + i).AddComponent<DynamicLitObject>();

        // The copies and their array are made before the counter is read, so the difference covers
        // Reserve alone. Zero bytes means that the infos came from those put by earlier.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in copies) LightProbeManager.Reserve(copy, reservedAhead: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
