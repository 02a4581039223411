/*
 * Runs the scene in a test engine and checks what it draws, what it logs and how it answers a tap.
 * xUnit builds a new instance per test, so each test starts its own engine and disposes it
 * afterwards. Nothing moves until Step is called, so every check follows some stepped frames.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Pellora2;
using Quorvel.Pellora2.Shell.Demo;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The built-in first scene, loaded from the real bundles, played with a scripted finger.</summary>
[Collection("Engine")]
public class FirstSceneTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions
    {
        Register = GameTypes.Register,
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
    });

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Searches root by root, inactive objects included, and returns the first match; a missing
    /// component throws here rather than surfacing later as a null.
    /// </summary>
    static T Find<T>() where T : Component
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        foreach (var r in roots)
            if (r.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
    }

    [Fact]
    public void The_scene_draws_its_shapes_and_its_interface()
    {
        _engine.Step(3);
        var draws = _engine.Graphics.Draws();
        Assert.Contains(draws, d => d.Material!.Name == "Ball");
        Assert.Contains(draws, d => d.ScreenSpace);
        Assert.DoesNotContain(_engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void Tapping_the_button_counts_on_its_label()
    {
        _engine.Step(2);
        var counter = Find<DemoTapCounter>();
        var rect = (RectTransform)counter.Transform;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their average is the centre: (100, 50) and
        // (300, 110) give (200, 80).
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);

        _engine.Input.Tap(centre);
        _engine.Step(3);

        Assert.Equal(1, counter.Taps);
        Assert.Equal("Taps: 1", counter.Label!.Content);
    }
}
