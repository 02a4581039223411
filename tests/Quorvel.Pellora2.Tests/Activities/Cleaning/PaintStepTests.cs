/*
 * Paints a 10 × 10 mask cell by cell and checks how the cleaned share drives a PaintStep's
 * progress and end. Make builds the surface and starts the step, PaintCells stamps a known number
 * of cells, and the tests call the step's update methods themselves in place of a running game
 * loop.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Cleaning;
using Quorvel.Pellora2.Activities.Cleaning.Levels;

namespace Quorvel.Pellora2.Tests.Activities.Cleaning;

/// <summary>A paint step over a small mask with a square brush: how much must be cleaned before the step ends.</summary>
[Collection("Engine")]
public sealed class PaintStepTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own engine,
    /// and Dispose ends it afterwards.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    (PaintStep Step, PaintableMask Mask) Make(float threshold)
    {
        var o = new SceneObject("Surface");
        var mask = o.AddComponent<PaintableMask>();
        mask._width = 10;
        mask._height = 10;
        // One texel a stamp: the brush covers exactly one cell of the 10 × 10 mask.
        mask._brushSize = new Vector2(0.1f, 0.1f);
        var step = o.AddComponent<PaintStep>();
        step._mask = mask;
        step._threshold = threshold;
        // Started by hand, and only after the mask, its size and the threshold are set, so the
        // step starts with its final values.
        step.OnStart();
        return (step, mask);
    }

    static void PaintCells(PaintableMask mask, int count)
    {
        // Cells are filled row by row, each stamp on a cell's centre: i = 37 is column 7, row 3,
        // at (0.75, 0.35). Above 100 the stamps would fall off the surface.
        for (int i = 0; i < count; i++)
            mask.Paint(new Vector3((i % 10 + 0.5f) / 10f, (i / 10 + 0.5f) / 10f, 0f), Quaternion.Identity);
    }

    /// <summary>
    /// The threshold is inclusive: of 100 cells, 95 reach 0.95 and 94 do not. A threshold of 0
    /// never ends the step, even with the whole mask cleaned.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 90, false)]
    [InlineData(0.95f, 94, false)]
    [InlineData(0.95f, 95, true)]
    [InlineData(0.5f, 50, true)]
    [InlineData(0.5f, 49, false)]
    [InlineData(0f, 100, false)]
    public void The_step_ends_once_the_cleaned_share_reaches_its_threshold(float threshold, int cellsCleaned, bool finished)
    {
        var (step, mask) = Make(threshold);
        step.OnLateUpdate();
        PaintCells(mask, cellsCleaned);
        // The late update has to follow the painting so that it sees the new cells, and OnUpdate
        // comes last, before the end is checked.
        step.OnLateUpdate();
        step.OnUpdate();

        Assert.Equal(finished, step.IsFinished);
        Assert.Equal(finished ? CleaningLevelStepState.Finished : CleaningLevelStepState.Interaction, step.State);
    }

    [Fact]
    public void Painting_the_same_spot_again_cleans_nothing_more()
    {
        var (step, mask) = Make(0.95f);
        PaintCells(mask, 20);
        step.OnLateUpdate();
        float once = step.Progress;
        PaintCells(mask, 20);
        step.OnLateUpdate();
        Assert.Equal(once, step.Progress, 4);
        // Progress is measured against the threshold, not the whole surface: 20 of 100 cells is
        // 0.2, and 0.2 / 0.95 is about 0.211.
        Assert.Equal(0.2f / 0.95f, once, 3);
    }

    [Fact]
    public void A_brush_off_the_surface_paints_nothing()
    {
        var (_, mask) = Make(0.95f);
        mask.Paint(new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity), Quaternion.Identity);
        // The surface spans 0 to 1 on both axes, so this finite point misses it as surely as the
        // infinite one above.
        mask.Paint(new Vector3(2f, 2f, 0f), Quaternion.Identity);
        Assert.Equal(0f, mask.Sum(mask.RuntimeTexture));
    }
}
