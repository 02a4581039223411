/*
 * Opens the cleaning minigame in a booted engine and waits until the level's current step is a
 * PaintStep in its Interaction state, since the mask, composed texture and gun are read from that
 * step. One test inspects the draws recorded for the surface's mesh; the other sends screen points
 * through the gun's Hit and compares the results with the mesh's own transform.
 */
using System.Numerics;
using Pellora2.EndToEnd.Tests.Scripted;
using Quorvel.Pellora2.Activities.Cleaning;
using Quorvel.Pellora2.Activities.Cleaning.Levels;
using Quorvel.Pellora2.SceneStateMachine;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The cleaning game's 3D levels: what the level camera draws, and the brush's ray onto the surface's mesh.</summary>
[Collection("Engine")]
public sealed class CleaningBootTests
{
    [Fact]
    public void Each_level_draws_its_surface_lit_under_its_own_camera_with_the_dirty_texture_on_its_mesh()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.CleaningState);
        var state = Minigames.Shown<CleaningState>();
        boot.Engine.StepUntil(() => state.Level!.CurrentStep is PaintStep { State: CleaningLevelStepState.Interaction }, 240);
        boot.Engine.Step();
        var paint = (PaintStep)state.Level!.CurrentStep!;
        var filter = paint.Mask!._renderers[0];
        // Filtered by mesh and by shader, so Single below proves that this shader draws the
        // surface exactly once; a draw of the same mesh with another shader is not counted.
        var draws = boot.Engine.Graphics.Draws(d => d.Mesh == filter.SharedMesh && d.Material?.Shader.Name == Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.LitVertexColorName);
        var draw = Assert.Single(draws);
        Assert.Same(paint.Compose!.Composed, draw.Material!.MainTexture);
        Assert.Contains("RECEIVE_SHADOWS", draw.Keywords);
        // The level is a copy under the state's own object, its camera among its children.
        Assert.Same(state.Transform, state.Level.Transform.Parent);
        Assert.True(paint.Gun!._camera!.Transform.IsChildOf(state.Level.Transform));
        Minigames.AssertNoErrors(boot);
    }

    [Fact]
    public void The_brush_meets_the_mesh_where_the_finger_is_and_misses_beside_it()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.CleaningState);
        var state = Minigames.Shown<CleaningState>();
        boot.Engine.StepUntil(() => state.Level!.CurrentStep is PaintStep { State: CleaningLevelStepState.Interaction }, 240);
        var paint = (PaintStep)state.Level!.CurrentStep!;
        var camera = paint.Gun!._camera!;
        var body = paint.Mask!._renderers[0];

        // The middle of the car's side, seen through the level's camera.
        var side = body.Transform.TransformPoint(new Vector3(0.2f, 0.45f, -0.46f));
        // A round trip: a known point on the mesh is projected to the screen, and Hit has to bring
        // it back to the same place in the world.
        var screen = camera.WorldToScreenPoint(side);
        var (point, normal) = paint.Gun.Hit(new Vector2(screen.X, screen.Y));
        Assert.True(Vector3.Distance(side, point) < 0.02f, $"hit {point}, wanted {side}");
        // The side faces the mesh's local -Z; for unit vectors a dot product above 0.99 allows
        // about 8 degrees of deviation.
        Assert.True(Vector3.Dot(normal, body.Transform.TransformDirection(-Vector3.UnitZ)) > 0.99f, $"normal {normal}");

        // A miss comes back as a point with a non-finite X, not as null or an exception.
        var (sky, _) = paint.Gun.Hit(new Vector2(10f, Quorvel.Engine.Platform.Screen.Height - 10f));
        Assert.False(float.IsFinite(sky.X));
    }
}
