/*
 * Checks splines whose parameter t, from 0 to 1, is proportional to distance travelled and not to
 * knot number. Circle and Wiggle supply a closed curve with explicit tangents and an open one with
 * automatic tangents, and ArcBetween measures distance independently of the spline's own Length.
 * The tests then cover moving by distance, nearest points, evaluation, tangent modes, degenerate
 * knot lists, edits after Length has been read, and non-finite input.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class SplineTests
{
    // The usual four-handle approximation of a circle of the given radius in the x–z plane, closed.
    static Spline Circle(float radius)
    {
        // This is 4/3 × (√2 − 1), the handle length for a quarter of a unit circle. For radius 3,
        // h is about 1.657.
        const float handle = 0.5522847f;
        float h = radius * handle;
        var spline = new Spline { Closed = true };
        // Tangents are offsets from their knot, the incoming one pointing back and the outgoing
        // one ahead. The knots go +x, +z, −x, −z, so t = 0.25 falls on +z; the tests on nearest
        // points and tangents rely on this order.
        spline.Add(new SplineKnot(new Vector3(radius, 0f, 0f), Quaternion.Identity, new Vector3(0f, 0f, -h), new Vector3(0f, 0f, h)));
        spline.Add(new SplineKnot(new Vector3(0f, 0f, radius), Quaternion.Identity, new Vector3(h, 0f, 0f), new Vector3(-h, 0f, 0f)));
        spline.Add(new SplineKnot(new Vector3(-radius, 0f, 0f), Quaternion.Identity, new Vector3(0f, 0f, h), new Vector3(0f, 0f, -h)));
        spline.Add(new SplineKnot(new Vector3(0f, 0f, -radius), Quaternion.Identity, new Vector3(-h, 0f, 0f), new Vector3(h, 0f, 0f)));
        return spline;
    }

    // An uneven open path: segments of very different length and bend, with auto tangents.
    static Spline Wiggle()
    {
        var spline = new Spline();
        spline.Add(new SplineKnot(new Vector3(0f, 0f, 0f)), TangentMode.Auto);
        spline.Add(new SplineKnot(new Vector3(1f, 0f, 4f)), TangentMode.Auto);
        spline.Add(new SplineKnot(new Vector3(1.5f, 1f, 4.5f)), TangentMode.Auto);
        spline.Add(new SplineKnot(new Vector3(8f, 0f, 2f)), TangentMode.Auto);
        return spline;
    }

    // Arc length between two t, measured finely along the curve itself.
    static float ArcBetween(Spline spline, float t0, float t1)
    {
        const int steps = 200;
        float length = 0f;
        Vector3 previous = spline.EvaluatePosition(t0);
        for (int i = 1; i <= steps; i++)
        {
            // Summing 200 short chords slightly underestimates the true arc, but the error is far
            // below the tolerance used by the caller.
            Vector3 p = spline.EvaluatePosition(t0 + (t1 - t0) * i / steps);
            length += Vector3.Distance(previous, p);
            previous = p;
        }
        return length;
    }

    /// <summary>
    /// The cases are passed by name and the spline is built inside the test, so each run starts
    /// with a fresh one.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "circle", "wiggle" };

    static Spline Shape(string name) => name == "circle" ? Circle(3f) : Wiggle();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Equal_steps_of_t_cover_equal_distances(string shape)
    {
        Spline spline = Shape(shape);
        const int steps = 40;
        float expected = spline.Length / steps;
        for (int i = 0; i < steps; i++)
        {
            float arc = ArcBetween(spline, (float)i / steps, (float)(i + 1) / steps);
            // For the circle a step is about 18.85 / 40 = 0.471, and each may be off by 0.5%,
            // roughly 0.0024. Steps spaced by raw curve parameter would fail on Wiggle, whose
            // segments differ widely in length.
            Assert.True(MathF.Abs(arc - expected) <= expected * 0.005f, $"step {i}: {arc} vs {expected}");
        }
    }

    [Fact]
    public void Circle_length_is_its_circumference() =>
        Assert.True(MathF.Abs(2f * MathF.PI * 3f - Circle(3f).Length) < 0.01f);

    [Fact]
    public void PointAtDistance_wraps_on_a_closed_spline()
    {
        Spline circle = Circle(3f);
        float length = circle.Length;
        // A quarter of the length is 0.25 in t: 0.9 + 0.25 = 1.15, which wraps to 0.15.
        circle.PointAtDistance(0.9f, 0.25f * length, out Vector3 point, out float t);
        Assert.Equal(0.15f, t, 3);
        Assert.True(Vector3.Distance(circle.EvaluatePosition(0.15f), point) < 1e-3f);

        // A negative distance moves backwards: 0.1 − 0.25 = −0.15, which wraps to 0.85.
        circle.PointAtDistance(0.1f, -0.25f * length, out _, out float back);
        Assert.Equal(0.85f, back, 3);
    }

    [Fact]
    public void PointAtDistance_stops_at_the_ends_of_an_open_spline()
    {
        Spline path = Wiggle();
        // Moving a full length from 0.9 would reach 1.9. An open path stops at 1 instead, and the
        // point must equal the last knot exactly.
        path.PointAtDistance(0.9f, path.Length, out Vector3 end, out float t);
        Assert.Equal(1f, t);
        Assert.Equal(new Vector3(8f, 0f, 2f), end);
        path.PointAtDistance(0.1f, -path.Length, out _, out float start);
        Assert.Equal(0f, start);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 7f, 0.25f)]
    [InlineData(-1f, 2f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, -0.5f, 0.875f)]
    public void Nearest_on_a_circle_is_on_the_ray_from_its_centre(float x, float y, float z, float expectedT)
    {
        Spline circle = Circle(3f);
        var query = new Vector3(x, y, z);
        float sqr = circle.Nearest(query, out Vector3 nearest, out float t);

        // The circle lies in the plane y = 0, so the height of the query is dropped before scaling
        // to the radius. For (−1, 2, 0) the nearest point is (−3, 0, 0) and the squared distance
        // is 4 + 4 = 8.
        var flat = Vector3.Normalize(new Vector3(x, 0f, z)) * 3f;
        Assert.True(Vector3.Distance(flat, nearest) < 0.01f, $"{nearest} vs {flat}");
        Assert.Equal(Vector3.DistanceSquared(query, nearest), sqr, 4);
        // On a closed curve t = 0 and t = 1 are the same point. A result of 0.999 against an
        // expected 0 is therefore off by 0.001, not 0.999.
        float wrapped = MathF.Min(MathF.Abs(t - expectedT), 1f - MathF.Abs(t - expectedT));
        Assert.True(wrapped < 0.005f, $"t {t} vs {expectedT}");
    }

    [Fact]
    public void Evaluate_gives_a_tangent_as_long_as_the_spline_and_the_knots_up()
    {
        Spline circle = Circle(3f);
        circle.Evaluate(0f, out Vector3 position, out Vector3 tangent, out Vector3 up);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), position) < 1e-4f);
        // The tangent is the change of position per unit of t. As t covers the whole length evenly
        // from 0 to 1, its size is the length itself, about 18.85 here.
        Assert.Equal(circle.Length, tangent.Length(), 2);
        Assert.True(Vector3.Normalize(tangent).Z > 0.999f);
        Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-5f);
    }

    [Fact]
    public void Auto_tangents_follow_the_neighbours()
    {
        Spline path = Wiggle();
        // The middle knots' tangents run along next − previous, so the curve passes each knot heading that way.
        path.Evaluate(0f, out _, out Vector3 startTangent, out _);
        // The first knot of an open path has no previous neighbour, so its tangent must head
        // straight for the next knot.
        Assert.True(Vector3.Dot(Vector3.Normalize(startTangent), Vector3.Normalize(new Vector3(1f, 0f, 4f))) > 0.999f);
    }

    [Fact]
    public void Linear_knots_make_straight_segments_at_even_speed()
    {
        var line = new Spline();
        line.Add(new SplineKnot(Vector3.Zero), TangentMode.Linear);
        line.Add(new SplineKnot(new Vector3(10f, 0f, 0f)), TangentMode.Linear);
        Assert.Equal(10f, line.Length, 3);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0f, 0f), line.EvaluatePosition(0.25f)) < 1e-3f);
    }

    [Fact]
    public void Empty_single_and_coincident_knots_do_not_fail()
    {
        // The same spline grows from no knots to one and then to two at the same place. Each stage
        // has zero length, so converting between distance and t must not divide by that length.
        var spline = new Spline();
        Assert.Equal(Vector3.Zero, spline.EvaluatePosition(0.5f));
        Assert.Equal(0f, spline.Length);

        spline.Add(new SplineKnot(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), spline.EvaluatePosition(0.5f));
        spline.PointAtDistance(0f, 5f, out Vector3 point, out _);
        Assert.Equal(new Vector3(1f, 2f, 3f), point);

        spline.Add(new SplineKnot(new Vector3(1f, 2f, 3f)));
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), spline.EvaluatePosition(0.3f)) < 1e-5f);
    }

    [Fact]
    public void Edits_invalidate_the_length_and_CopyFrom_is_deep()
    {
        Spline circle = Circle(3f);
        // Reading Length before the edits matters: if a value is kept from this read, the later
        // assertions fail unless each edit discards it.
        float before = circle.Length;
        var copy = new Spline();
        copy.CopyFrom(circle);
        Assert.Equal(before, copy.Length, 4);
        Assert.True(copy.Closed);

        copy.Closed = false;
        // Opening the copy drops the segment from the last knot back to the first, about a quarter
        // of the length. The source has to keep its old length, which shows that the two share no
        // state.
        Assert.True(copy.Length < before);
        Assert.Equal(before, circle.Length, 4);

        // A knot is changed by assigning a whole new one through the indexer. Moving it from x = 3
        // to x = 6 stretches both segments that meet there.
        circle[0] = new SplineKnot(new Vector3(6f, 0f, 0f), Quaternion.Identity, circle[0].TangentIn, circle[0].TangentOut);
        Assert.True(circle.Length > before);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_t_gives_a_point_on_the_spline_not_NaN(float t)
    {
        // Both shapes are needed because a closed spline wraps t while an open one clamps it. NaN
        // fails every ordered comparison, so an ordinary clamp would let it through.
        foreach (Spline spline in new[] { Circle(3f), Wiggle() })
        {
            Assert.True(float.IsFinite(spline.EvaluatePosition(t).X));
            spline.PointAtDistance(t, 1f, out Vector3 point, out float moved);
            Assert.True(float.IsFinite(point.X) && float.IsFinite(moved));
        }
    }
}
