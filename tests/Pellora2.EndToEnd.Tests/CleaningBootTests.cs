using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Cleaning;
using Quorvel.Pellora2.Activities.Cleaning.Levels;
using Quorvel.Pellora2.SceneStateMachine;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The cleaning game scrubbed clean with a finger, level after level.</summary>
[Collection("Engine")]
public sealed class CleaningBootTests
{
    [Fact]
    public void Scrubbing_every_surface_cleans_the_three_levels_pays_for_each_and_starts_over()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.CleaningState);
        var state = Minigames.Shown<CleaningState>();
        long coinsBefore = Minigames.Coins();
        var seen = new List<string>();

        for (int guard = 0; guard < 4000 && state.LevelsCleaned < 3; guard++)
        {
            var level = state.Level!;
            if (!seen.Contains(level.SceneObject.Name)) seen.Add(level.SceneObject.Name);
            if (level.CurrentStep is PaintStep { State: CleaningLevelStepState.Interaction } paint) Scrub(boot, paint);
            else boot.Engine.Step();
        }

        Assert.Equal(3, state.LevelsCleaned);
        Assert.Equal(["Cleaning_MuddyCar", "Cleaning_DustyWindow", "Cleaning_Dishes"], seen);
        Assert.Equal(0, state.CurrentIndex);
        Assert.Equal(coinsBefore + 3 * CleaningState.LevelCoins, Minigames.Coins());
        Minigames.AssertNoErrors(boot);
    }

    [Fact]
    public void A_single_stroke_cleans_only_part_of_the_surface()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.CleaningState);
        var state = Minigames.Shown<CleaningState>();
        boot.Engine.StepUntil(() => state.Level!.CurrentStep is PaintStep { State: CleaningLevelStepState.Interaction }, 240);
        var paint = (PaintStep)state.Level!.CurrentStep!;

        var (bottomLeft, topRight) = Corners(paint);
        Stroke(boot, bottomLeft + new Vector2(0, (topRight.Y - bottomLeft.Y) * 0.5f), topRight - new Vector2(0, (topRight.Y - bottomLeft.Y) * 0.5f));

        Assert.InRange(paint.Progress, 0.02f, 0.5f);
        Assert.False(paint.IsFinished);
    }

    /// <summary>Rubs back and forth over the surface, row by row, like a child wiping a window.</summary>
    static void Scrub(GameBoot boot, PaintStep paint)
    {
        var (bottomLeft, topRight) = Corners(paint);
        var size = topRight - bottomLeft;
        for (float v = 0.03f; v < 1f && paint.State == CleaningLevelStepState.Interaction; v += 0.06f)
        {
            float y = bottomLeft.Y + size.Y * v;
            Stroke(boot, new Vector2(bottomLeft.X + 2, y), new Vector2(topRight.X - 2, y));
        }
        boot.Engine.Step();
    }

    static void Stroke(GameBoot boot, Vector2 from, Vector2 to)
    {
        var input = boot.Engine.Input;
        input.Press(0, from);
        boot.Engine.Step();
        int steps = Math.Max(2, (int)(Vector2.Distance(from, to) / 18f));
        for (int i = 1; i <= steps; i++)
        {
            input.MoveTo(0, Vector2.Lerp(from, to, i / (float)steps));
            boot.Engine.Step();
        }
        input.Release(0);
        boot.Engine.Step();
    }

    static (Vector2 BottomLeft, Vector2 TopRight) Corners(PaintStep paint)
    {
        var corners = new Vector3[4];
        ((RectTransform)paint.Gun!._surface!.Transform).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
