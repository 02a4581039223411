using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Layout;

namespace Quorvel.Benchmarks.UI;

/// <summary>
/// Frames over an overlay canvas of 200 images and a vertical layout: one where nothing changes (it must
/// allocate nothing) and one where a single image changes colour each frame (only that image's quads are
/// recoloured, which must allocate nothing either); and one where images come and go (bubbles over a crowd),
/// so the batch's quad count changes every frame: its arrays come from the sizes seen before, again nothing; and
/// one where the shown count drifts over eighty sizes (120 to 199 images): the batch keeps the room of the largest
/// while the quads fill at least half of it, so it takes no arrays at all.
/// </summary>
[MemoryDiagnoser]
public class CanvasFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    static Image? s_changing;
    static Image? s_first;
    static readonly List<Image> s_images = new();
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create(BuildScene);
        for (int i = 0; i < 10; i++) _engine.RunFrame();
    }

    static void BuildScene()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var column = new SceneObject("Column", typeof(RectTransform));
        var columnRect = (RectTransform)column.Transform;
        columnRect.SetParent(canvasObject.Transform, false);
        columnRect.SizeDelta = new Vector2(400, 700);
        column.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        for (int i = 0; i < 200; i++)
        {
            var row = new SceneObject($"Row {i}", typeof(RectTransform));
            row.Transform.SetParent(columnRect, false);
            var image = row.AddComponent<Image>();
            image.Type = i % 3 == 0 ? ImageType.Filled : ImageType.Simple;
            image.FillAmount = 0.7f;
            s_changing = image;
            s_images.Add(image);
            s_first ??= image;
        }
    }

    [Benchmark(Baseline = true)]
    public bool UnchangedFrame() => _engine.RunFrame();

    [Benchmark]
    public bool OneColourChangePerFrame()
    {
        s_changing!.Color = (++_frame & 1) == 0 ? Quorvel.Engine.Maths.Color.White : Quorvel.Engine.Maths.Color.Red;
        return _engine.RunFrame();
    }

    [Benchmark]
    public bool ImagesComingAndGoing()
    {
        // Three sizes in turn: 200, 199 and 198 images shown.
        int frame = ++_frame;
        s_first!.Enabled = frame % 3 != 1;
        s_changing!.Enabled = frame % 3 == 0;
        return _engine.RunFrame();
    }

    [Benchmark]
    public bool ImagesDriftingOverManySizes()
    {
        int shown = 120 + (++_frame * 7) % 80;
        var images = s_images;
        for (int i = 0; i < images.Count; i++) images[i].Enabled = i < shown;
        return _engine.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
