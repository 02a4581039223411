/*
 * Tests how often frames are redrawn while an overlay covers the screen, first on CoverPacing
 * alone and then through RenderSystem. Time comes from the _now field, which the tests and the
 * fake back end advance by hand, so no test waits or depends on machine speed. The back end counts
 * pictures presented and pictures kept, and those two counts show what each frame did.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

[Collection("Engine")]
public class CoverPacingTests
{
    /// <summary>
    /// The clock in seconds, read by CoverPacing through a delegate. xUnit makes a new instance per
    /// test case, so it starts at zero each time.
    /// </summary>
    double _now;

    [Theory]
    // A picture that costs 0.5 ms holds for 1 ms, 30 ms holds for 60 ms, a very slow one for the longest hold.
    [InlineData(0.0005, 0.001)]
    [InlineData(0.030, 0.060)]
    [InlineData(0.200, CoverPacing.LongestHoldSeconds)]
    public void A_covered_frame_is_drawn_again_once_the_last_picture_was_up_twice_as_long_as_it_took(double cost, double hold)
    {
        var pacing = new CoverPacing(() => _now);
        Assert.True(pacing.StartFrame());
        _now += cost;
        pacing.Shown();

        // Checks at 0.9 and 1.1 of the hold, on either side of the limit, so rounding cannot
        // decide the result. For a cost of 30 ms that is 54 ms, still held, and 66 ms, due again.
        _now += hold * 0.9;
        Assert.False(pacing.StartFrame());
        _now += hold * 0.2;
        Assert.True(pacing.StartFrame());
    }

    [Fact]
    public void Once_the_cover_is_gone_the_next_covered_frame_is_drawn_at_once()
    {
        var pacing = new CoverPacing(() => _now);
        pacing.StartFrame();
        _now += 0.05;
        pacing.Shown();
        // The clock does not move after Shown, so without the reset this picture would still be
        // held.
        pacing.Reset();
        Assert.True(pacing.StartFrame());
    }

    sealed class Cover : IOverlayRenderer, IScreenCover
    {
        public bool IsCovering { get; set; } = true;
        public int Draws;
        public int OverlayOrder => int.MaxValue;
        public void DrawOverlay(RenderContext context) => Draws++;
    }

    /// <summary>A back end whose pictures take 30 ms of the test's clock to show.</summary>
    sealed class SlowBackend(Action present) : IGraphicsBackend
    {
        public int Presents;
        public int Kept;
        public string DeviceName => "Slow";
        public string DeviceVendor => "Test";
        public string DeviceVersion => "1";
        public void BeginFrame(int width, int height) { }
        public void Execute(IReadOnlyList<GpuCommand> commands) { }
        /// <summary>
        /// The callback moves the clock while the picture is being shown, which is how its cost
        /// reaches the pacing.
        /// </summary>
        public void Present() { Presents++; present(); }
        public void KeepPicture() => Kept++;
        public bool CompileVariant(Shader shader, int pass, string keywords) => true;
        public bool ReadPixels(RenderTexture target, Color32[] into) => false;
        public void Release(Quorvel.Engine.Assets.Asset asset) { }
        public void Dispose() { }
    }

    void RunFrames(RenderSystem rendering, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Time passes before each frame even when the picture is kept; otherwise a hold would
            // never run out.
            _now += 0.001;
            rendering.Render();
            rendering.Present();
        }
    }

    [Fact]
    public void Under_the_cover_slow_pictures_are_drawn_now_and_then_and_every_frame_once_it_is_gone()
    {
        var backend = new SlowBackend(() => _now += 0.030);
        var rendering = new RenderSystem(backend) { CoverPacing = new CoverPacing(() => _now) };
        var cover = new Cover();
        rendering.AddOverlay(cover);

        RunFrames(rendering, 20);
        // Each picture (30 ms) is held for 60 ms of 1 ms frames: drawn, then 60 frames kept, so 1 in 20 here.
        Assert.Equal(1, backend.Presents);
        Assert.Equal(19, backend.Kept);
        Assert.Equal(1, cover.Draws);

        // The clock stands at 50 ms and the hold ends near 91 ms, so one more picture falls in
        // these 60 frames. It is up until the run ends, since its own hold lasts longer than the
        // frames left.
        RunFrames(rendering, 60);
        Assert.Equal(2, backend.Presents);

        cover.IsCovering = false;
        RunFrames(rendering, 5);
        // The 2 pictures so far plus all 5 uncovered frames.
        Assert.Equal(7, backend.Presents);
        Assert.False(rendering.HoldsPicture);
    }

    sealed class CountingPipelineAsset : RenderPipelineAsset
    {
        public int Made;
        public override IRenderPipeline CreatePipeline()
        {
            Made++;
            return new DefaultRenderPipeline();
        }
    }

    [Fact]
    public void A_pipeline_set_under_the_cover_is_made_in_that_frame_though_the_frame_keeps_its_picture()
    {
        var backend = new SlowBackend(() => _now += 0.030);
        var rendering = new RenderSystem(backend) { CoverPacing = new CoverPacing(() => _now) };
        rendering.AddOverlay(new Cover());
        var asset = new CountingPipelineAsset();
        try
        {
            // The first frame is drawn and starts the hold, so the asset set next meets a held
            // frame.
            RunFrames(rendering, 1);
            Graphics.PipelineAsset = asset;
            RunFrames(rendering, 1);
            Assert.True(backend.Kept == 1, "the second frame is held");
            Assert.Equal(1, asset.Made);
        }
        finally
        {
            // The asset is static state, so it is cleared even on failure, or later tests would
            // render through it.
            Graphics.PipelineAsset = null;
        }
    }

    [Fact]
    public void Without_pacing_every_covered_frame_is_drawn()
    {
        var backend = new SlowBackend(() => _now += 0.030);
        var rendering = new RenderSystem(backend);
        rendering.AddOverlay(new Cover());
        RunFrames(rendering, 10);
        Assert.Equal(10, backend.Presents);
        Assert.Equal(0, backend.Kept);
    }
}
