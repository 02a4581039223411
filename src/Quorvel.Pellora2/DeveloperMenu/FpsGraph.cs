/*
 * Measures frame times and turns them into a scrolling texture and three texts. Configure supplies
 * the widgets and the buffer length, which OnEnabled uses to set up the buffer and the texture, so
 * it has to run first. Tick then feeds each unscaled frame time to Step, which updates the running
 * totals and the buffer and, once the interval has passed, calls Draw and WriteStatistics. The
 * stutter figures cover the whole time since the last reset, the frame rate only the last
 * interval, and the graph and stability only the buffered frames.
 */
using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>
/// The frame-time graph: one column per buffered frame, a green-to-red bar of the frame's rate, redrawn once per
/// interval, with the frame rate, the stutters and the stability as texts. A frame that spans a reset, a pause
/// or a resume is not measured.
/// </summary>
public sealed class FpsGraph : Behaviour, ITick, IAppEvents
{
    public enum DrawMode { Points = 0, Bars = 1 }

    /// <summary>Our engine's "unlimited" target frame rate is 0 or less; the graph then sizes itself for 60.</summary>
    public const int FallbackFrameRate = 60;

    RawImage? _graphImage;
    Text? _fpsText, _stutterText, _varianceText;
    float _updateIntervalSeconds = 1f;
    float _bufferSeconds = 1f;
    DrawMode _drawMode = DrawMode.Bars;
    bool _useHighestRefreshRateForMaxFps;
    Color32 _clearColor = new(0, 0, 0, 255);

    double _totalTime;
    long _totalFrames;
    float _accumulatedTime;
    int _accumulatedFrames;
    int _stutterCount;
    double _totalStutterTime;
    float[] _frameTimes = Array.Empty<float>();
    int _frameIndex;
    int _maxFrameCount;
    int _maxFpsPossible;
    Texture2D? _texture;
    bool _skipNextFrame;

    public void Configure(RawImage image, Text fps, Text stutter, Text variance, float bufferSeconds = 1f)
    {
        _graphImage = image;
        _fpsText = fps;
        _stutterText = stutter;
        _varianceText = variance;
        _bufferSeconds = bufferSeconds;
    }

    public int StutterCount => _stutterCount;
    public int MaxFrameCount => _maxFrameCount;
    public int MaxFpsPossible => _maxFpsPossible;
    public int FrameIndex => _frameIndex;
    public Texture2D? Texture => _texture;
    public string FpsText => _fpsText?.Content ?? string.Empty;

    static int TargetFrameRate => Time.TargetFrameRate > 0 ? Time.TargetFrameRate : FallbackFrameRate;

    /// <summary>The graph's top is the display's highest refresh rate instead of the target frame rate.</summary>
    public bool UseHighestRefreshRateForMaxFps
    {
        get => _useHighestRefreshRateForMaxFps;
        // Takes effect the next time the component is enabled, as only OnEnabled sizes the texture
        // and the buffer.
        set => _useHighestRefreshRateForMaxFps = value;
    }

    /// <summary>The highest rate the display reaches (a display that reports none falls back to the target).</summary>
    int MaxFpsPossibleNow()
    {
        int highest = Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline.GetHighestScreenRefreshRate();
        return _useHighestRefreshRateForMaxFps && highest > 0 ? highest : TargetFrameRate;
    }

    protected override void OnEnabled()
    {
        _maxFpsPossible = MaxFpsPossibleNow();
        // One column per frame expected in the buffer time: 0.5 s at 60 gives 30. At least 1 keeps
        // the buffer and the texture from being empty.
        _maxFrameCount = Math.Max(1, (int)Math.Round(_bufferSeconds * _maxFpsPossible, MidpointRounding.ToEven));
        _frameTimes = new float[_maxFrameCount];
        _texture = new Texture2D(_maxFrameCount, _maxFpsPossible) { Name = "Fps Graph", FilterMode = FilterMode.Point };
        if (_graphImage is not null) _graphImage.Texture = _texture;
        ResetCounters();
    }

    protected override void OnDisabled()
    {
        if (_texture is not null) EngineObject.Destroy(_texture);
        _texture = null;
        _frameTimes = Array.Empty<float>();
        if (_graphImage is not null) _graphImage.Texture = null;
    }

    /// <summary>A new screen of the base layer: the load does not count, and the figures start over.</summary>
    public void OnBaseStateEntered() => ResetCounters();

    void ResetCounters()
    {
        if (_texture is not null) Array.Fill(_texture.Pixels32, _clearColor);
        // The old frame times can stay in the buffer: readers stop at the frame index, which
        // starts again from 0.
        _frameIndex = 0;
        _totalTime = 0;
        _totalFrames = 0;
        _accumulatedTime = 0;
        _accumulatedFrames = 0;
        _stutterCount = 0;
        _totalStutterTime = 0;
        _skipNextFrame = true;
    }

    public void OnAppFocus(bool hasFocus) { }
    public void OnAppPause(bool paused) => _skipNextFrame = true;
    public void OnAppQuit() { }

    public void Tick() => Step(Time.UnscaledDeltaTime);

    public void Step(float dt)
    {
        if (_frameTimes.Length == 0) return;
        if (_skipNextFrame)
        {
            _skipNextFrame = false;
            return;
        }
        _totalTime += dt;
        _accumulatedTime += dt;
        _frameTimes[_frameIndex] = dt;
        _accumulatedFrames++;
        _totalFrames++;
        // The mean already includes this frame, so the first measured frame can't count as a
        // stutter.
        double mean = _totalTime / _totalFrames;
        if (IsStutter(dt, mean))
        {
            _stutterCount++;
            _totalStutterTime += dt - mean;
        }
        if (_accumulatedTime >= _updateIntervalSeconds)
        {
            // Has to come before the index moves on: both methods take _frameIndex as the newest
            // frame written.
            Draw();
            WriteStatistics();
            _accumulatedTime = 0;
            _accumulatedFrames = 0;
        }
        _frameIndex++;
        if (_frameIndex >= _maxFrameCount)
        {
            _frameIndex = _maxFrameCount - 1;
            // Once full, the buffer drops its oldest frame and keeps the last slot for the next
            // one, so the graph scrolls left.
            Array.Copy(_frameTimes, 1, _frameTimes, 0, _maxFrameCount - 1);
        }
    }

    /// <summary>
    /// With a mean of 0.016 s, a frame above 0.04 s counts. With a mean of 0.05 s the first test
    /// needs more than 0.125 s, but the second already catches 0.1 s, as that is above 0.075 s.
    /// </summary>
    public static bool IsStutter(double dt, double mean) => dt > 2.5 * mean || (dt >= 0.1 && dt > 1.5 * mean);

    /// <summary>The rows a frame's mark covers around its rate: (hi, lo) offsets.</summary>
    public static (int Hi, int Lo) Band(int maxFps, int maxFrames)
    {
        // For 60 rows and 15 frames the band is 4 rows: hi is 1 and lo is -2, so the mark runs
        // from two rows below the rate to one above.
        int band = maxFps / maxFrames;
        int hi = (band - 1) / 2;
        return (hi, hi - (band - 1));
    }

    void Draw()
    {
        if (_texture is null) return;
        var pixels = _texture.Pixels32;
        var (hi, lo) = Band(_maxFpsPossible, _maxFrameCount);
        for (int i = 0; i <= _frameIndex && i < _maxFrameCount; i++)
        {
            float dt = _frameTimes[i];
            int v = dt > 0f ? Math.Clamp((int)(1f / dt), 0, _maxFpsPossible - 1) : 0;
            // Colour is judged against the target rate, not the graph's top: at a target of 60, a
            // 0.04 s frame gives s of about 0.417, so red 148 and green 106.
            float s = Math.Clamp(dt > 0f ? 1f / (TargetFrameRate * dt) : 0f, 0f, 1f);
            var paint = new Color32((byte)((1f - s) * 255f), (byte)(s * 255f), 0, 255);
            int column = i % _maxFrameCount;
            for (int y = 0; y < _maxFpsPossible; y++)
            {
                bool lit = _drawMode == DrawMode.Bars ? y <= v + hi : v + lo <= y && y <= v + hi;
                pixels[column + y * _maxFrameCount] = lit ? paint : _clearColor;
            }
        }
        _texture.Apply();
    }

    void WriteStatistics()
    {
        var inv = CultureInfo.InvariantCulture;
        if (_fpsText is not null) _fpsText.Content = (_accumulatedFrames / _accumulatedTime).ToString("F0", inv);
        if (_stutterText is not null)
            _stutterText.Content = string.Format(inv, "Stutter: {0}/{1:F1}/{2:F2}%", _stutterCount, _totalStutterTime, _totalTime > 0 ? 100 * _totalStutterTime / _totalTime : 0);
        if (_varianceText is not null)
        {
            int n = _frameIndex + 1;
            double sum = 0;
            for (int i = 0; i < n; i++) sum += _frameTimes[i];
            // Frames over their total time, so long frames weigh by their length: 0.01 s and 0.03
            // s give 50, not the 66.7 average of the two rates.
            double m = sum > 0 ? n / sum : 0;
            double sq = 0;
            for (int i = 0; i < n; i++) if (_frameTimes[i] > 0) sq += Math.Pow(1 / _frameTimes[i] - m, 2);
            double sd = Math.Sqrt(sq / n);
            // Even pacing gives a stability of 1; a deviation of 1 gives 0.5 and one of 3 gives
            // 0.25.
            _varianceText.Content = string.Format(inv, "Stability: {0:F2}\nStdDev: {1:F2}", 1 / (sd + 1), sd);
        }
    }
}
