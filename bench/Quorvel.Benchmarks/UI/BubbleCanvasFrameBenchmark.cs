using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Benchmarks.UI;

/// <summary>
/// Frames over a canvas of bubbles, one per character of a crowd (each a disc, a picture and a label-sized badge,
/// every bubble a child of the canvas): one bubble moving each frame (only its piece is asked for quads again, the
/// others' are copied) and a few moving each frame (walking characters). Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BubbleCanvasFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    static readonly List<RectTransform> s_bubbles = new();
    int _frame;

    [Params(5, 100)]
    public int Bubbles;

    [GlobalSetup]
    public void Setup()
    {
        s_bubbles.Clear();
        int count = Bubbles;
        _engine = BenchEngine.Create(() => BuildScene(count));
        for (int i = 0; i < 10; i++) _engine.RunFrame();
    }

    static void BuildScene(int count)
    {
        var canvasObject = new SceneObject("World UI", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        for (int i = 0; i < count; i++)
        {
            var bubble = Rect($"Bubble {i}", canvasObject.Transform, new Vector2(i % 20 * 60, i / 20 * 60), new Vector2(50, 50));
            bubble.SceneObject.AddComponent<Image>();
            Rect("Picture", bubble, new Vector2(10, 10), new Vector2(30, 30)).SceneObject.AddComponent<Image>().Type = ImageType.Filled;
            Rect("Badge", bubble, new Vector2(40, 40), new Vector2(12, 12)).SceneObject.AddComponent<Image>();
            s_bubbles.Add(bubble);
        }
    }

    static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    [Benchmark(Baseline = true)]
    public bool OneBubbleMovesPerFrame()
    {
        var bubble = s_bubbles[++_frame % s_bubbles.Count];
        bubble.AnchoredPosition += new Vector2((_frame & 1) == 0 ? 1f : -1f, 0f);
        return _engine.RunFrame();
    }

    [Benchmark]
    public bool AFifthOfTheBubblesMovePerFrame()
    {
        int frame = ++_frame;
        float step = (frame & 1) == 0 ? 1f : -1f;
        for (int i = frame % 5; i < s_bubbles.Count; i += 5) s_bubbles[i].AnchoredPosition += new Vector2(step, 0f);
        return _engine.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
