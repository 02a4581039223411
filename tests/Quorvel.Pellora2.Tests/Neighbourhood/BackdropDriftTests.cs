/*
 * Steps an engine with one drifting object and measures how far and how fast it moves from its
 * starting x of 3. The lower bounds matter as well: without them an object standing still would
 * pass.
 */
using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Neighbourhood;

[Collection("Engine")]
public sealed class BackdropDriftTests
{
    [Fact]
    public void The_clouds_swing_about_where_they_were_put_never_further_than_the_amplitude_nor_faster_than_the_speed()
    {
        using var engine = TestEngine.Create();
        var clouds = new SceneObject("clouds");
        clouds.Transform.LocalPosition = new Vector3(3f, 11f, -30f);
        var drift = clouds.AddComponent<BackdropDrift>();
        drift.Amplitude = 2f;
        drift.Speed = 0.5f;

        float previous = 3f, furthest = 0f, fastest = 0f;
        // 2400 steps, 40 seconds at 60 a second. There and back to both sides is 8 units, 16
        // seconds at full speed, so a whole swing fits.
        for (int i = 0; i < 60 * 40; i++)
        {
            engine.Step();
            var p = clouds.Transform.LocalPosition;
            Assert.Equal(11f, p.Y);
            furthest = MathF.Max(furthest, MathF.Abs(p.X - 3f));
            fastest = MathF.Max(fastest, MathF.Abs(p.X - previous) * 60f);
            previous = p.X;
        }

        Assert.InRange(furthest, 1.9f, 2.0001f);
        Assert.InRange(fastest, 0.4f, 0.51f);
    }
}
