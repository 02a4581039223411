using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Rendering.Capture;

/// <summary>
/// Passes everything to the back end it wraps; once <see cref="CaptureNextFrame"/> is set, it notes the next frame's
/// commands one by one as they run (so each is read with the globals of its moment) and writes the draw list to the
/// file when the frame is presented.
/// </summary>
public sealed class CapturingGraphicsBackend : IGraphicsBackend
{
    readonly IGraphicsBackend _inner;
    readonly Func<int> _samples;
    readonly GpuCommand[] _one = new GpuCommand[1];
    DrawListRecorder? _recorder;
    string? _path;
    bool _armed;

    /// <param name="samples">The multisampling of the frame target, as the wrapped back end draws it.</param>
    public CapturingGraphicsBackend(IGraphicsBackend inner, Func<int> samples)
    {
        _inner = inner;
        _samples = samples;
    }

    /// <summary>Where the next whole frame's draw list goes; cleared once it is written.</summary>
    public string? CaptureNextFrame
    {
        get => _path;
        set { _path = value; _armed = value is not null; }
    }

    /// <summary>The last draw list that reached its file, or none.</summary>
    public string? WrittenCapture { get; private set; }

    /// <summary>Where a failed write is told.</summary>
    public Action<string> Error { get; set; } = static m => Console.Error.WriteLine(m);

    public string DeviceName => _inner.DeviceName;
    public string DeviceVendor => _inner.DeviceVendor;
    public string DeviceVersion => _inner.DeviceVersion;

    public void BeginFrame(int width, int height)
    {
        if (_armed)
        {
            _recorder = new DrawListRecorder();
            _recorder.BeginFrame(width, height, _samples());
            _armed = false;
        }
        _inner.BeginFrame(width, height);
    }

    public void Execute(IReadOnlyList<GpuCommand> commands)
    {
        if (_recorder is null)
        {
            _inner.Execute(commands);
            return;
        }
        for (int i = 0; i < commands.Count; i++)
        {
            _one[0] = commands[i];
            _recorder.Note(_one[0]);
            _inner.Execute(_one);
        }
        _one[0] = default;
    }

    public void Present()
    {
        _inner.Present();
        if (_recorder is null) return;
        var list = _recorder.List;
        _recorder = null;
        string path = _path!;
        _path = null;
        try
        {
            DrawListFile.Write(path, list);
            WrittenCapture = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"Could not write the draw list {path}: {e.Message}");
        }
    }

    public void KeepPicture() => _inner.KeepPicture();

    public bool CompileVariant(Shader shader, int pass, string keywords) => _inner.CompileVariant(shader, pass, keywords);

    public bool ReadPixels(RenderTexture target, Quorvel.Engine.Maths.Color32[] into) => _inner.ReadPixels(target, into);

    public void Release(Asset asset) => _inner.Release(asset);

    public void Dispose() => _inner.Dispose();
}
