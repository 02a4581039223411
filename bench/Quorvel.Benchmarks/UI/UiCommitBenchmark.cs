using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Benchmarks.UI;

/// <summary>
/// What a window's frame hands the GPU from the UI: bubbles over a crowd in batches of three kinds (discs,
/// pictures, badges on pictures of their own), one bubble moving each frame, so the canvas is rebuilt and
/// committed every frame. Only the moved bubble's batches may be written again, and the commit must allocate
/// nothing (the memory column). The frames' draws are read as the desktop back end reads them: a batch mesh whose
/// version moved is uploaded (into its buffers when its shape stayed), and the uploads per frame are printed at
/// the end.
/// </summary>
[MemoryDiagnoser]
public class UiCommitBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    RecordingGraphicsBackend _graphics = null!;
    static readonly List<RectTransform> s_bubbles = new();
    readonly Dictionary<Mesh, (int Version, int Shape)> _uploaded = new();
    long _frames, _uploads, _newBuffers;
    int _frame;

    [Params(5, 100)]
    public int Bubbles;

    [GlobalSetup]
    public void Setup()
    {
        s_bubbles.Clear();
        int count = Bubbles;
        var options = BenchEngine.Options(() => BuildScene(count));
        _graphics = (RecordingGraphicsBackend)options.Graphics!;
        _engine = Quorvel.Engine.Engine.Create(options);
        for (int i = 0; i < 10; i++) Frame();
        _frames = _uploads = _newBuffers = 0;
    }

    static void BuildScene(int count)
    {
        var canvasObject = new SceneObject("World UI", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var pictures = new Texture2D(8, 8) { Name = "Pictures" };
        var badges = new Texture2D(8, 8) { Name = "Badges" };
        for (int i = 0; i < count; i++)
        {
            var bubble = Rect($"Bubble {i}", canvasObject.Transform, new Vector2(i % 20 * 60, i / 20 * 60), new Vector2(50, 50));
            bubble.SceneObject.AddComponent<Image>();
            Rect("Picture", bubble, new Vector2(10, 10), new Vector2(30, 30)).SceneObject.AddComponent<RawImage>().Texture = pictures;
            Rect("Badge", bubble, new Vector2(40, 40), new Vector2(12, 12)).SceneObject.AddComponent<RawImage>().Texture = badges;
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

    [Benchmark]
    public bool OneBubbleMovesPerFrame()
    {
        var bubble = s_bubbles[++_frame % s_bubbles.Count];
        bubble.AnchoredPosition += new Vector2((_frame & 1) == 0 ? 1f : -1f, 0f);
        return Frame();
    }

    bool Frame()
    {
        bool running = _engine.RunFrame();
        _frames++;
        var commands = _graphics.LastFrame;
        for (int i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind != GpuCommandKind.Draw || commands[i].Mesh is not { } mesh) continue;
            bool known = _uploaded.TryGetValue(mesh, out var was);
            if (known && was.Version == mesh.Version) continue;
            _uploads++;
            if (!known || was.Shape != mesh.ShapeVersion) _newBuffers++;
            _uploaded[mesh] = (mesh.Version, mesh.ShapeVersion);
        }
        return running;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0)
            Console.WriteLine($"// {Bubbles} bubbles: {(double)_uploads / _frames:0.00} mesh uploads and {(double)_newBuffers / _frames:0.000} new buffers per frame");
        _engine.Dispose();
    }
}
