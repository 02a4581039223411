/*
 * Tests two start-up helpers frame by frame: the manager that hides the loading screen after the
 * first state entry, and the shader warm-up that runs variants in batches. Engine.Step moves the
 * frames on, and hand-made doubles (a counting screen, a clock that advances when read) make the
 * timing exact.
 */
using Quorvel.Pellora2.Managers;
using Quorvel.SceneStateMachine.Tests;
using static Quorvel.SceneStateMachine.Tests.MachineFixture;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Tests.Managers;

[Collection("Engine")]
public sealed class StartUpHelpersTests
{
    sealed class RecordingLoadingScreen : ILoadingScreen
    {
        public int Hides;
        /// <summary>
        /// Empty accessors drop every subscriber: the interface needs the event, but this double
        /// never raises it.
        /// </summary>
        public event Action? OnPostLoadingDialogClosed { add { } remove { } }
        public void SetLoadingScreenProgress(float progress) { }
        public void ShowPostLoadingDialog() { }
        public void HideLoadingScreen() => Hides++;
    }

    [Fact]
    public void The_loading_screen_hides_two_frames_after_the_first_entry_and_only_once()
    {
        using var m = new MachineFixture(GameTypes.Register);
        var screen = new RecordingLoadingScreen();
        // Nothing calls the manager after this; being built with the state machine's manager is
        // enough for it to see the entries.
        _ = new LoadingScreenManager(m.Manager, screen);

        m.Go(A);
        Assert.Equal(0, screen.Hides);
        m.Engine.Step();
        Assert.Equal(0, screen.Hides);
        m.Engine.Step();
        Assert.Equal(1, screen.Hides);

        // A second entry followed by three frames, one more than the first hide needed, would show
        // a repeated hide.
        m.Go(B);
        m.Engine.Step(3);
        Assert.Equal(1, screen.Hides);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 10)]
    public void Warm_up_batches_are_smaller_on_the_first_start(bool firstStart, int batch) =>
        Assert.Equal(batch, new ShaderManager(null, firstStart).WarmUpVariantsPerIteration);

    [Fact]
    public void Warm_up_runs_back_to_back_within_its_first_second_then_one_batch_a_frame()
    {
        using var m = new MachineFixture(GameTypes.Register);
        double clock = 0;
        // On a first start a batch holds 2 variants, so these 30 make the 15 batches expected at
        // the end.
        var shaders = ShaderVariantCollection.Create("s", Enumerable.Range(0, 30).Select(_ => new Quorvel.Engine.Rendering.ShaderVariant()).ToArray());
        // Each batch takes 0.3 s: three fit in the first second, the rest run one per frame.
        var manager = new ShaderManager(shaders, isFirstStart: true, realTime: () => clock += 0.3);

        var warmup = manager.WarmupAsync();
        Assert.False(warmup.IsCompleted);
        int firstFrameBatches = manager.BatchesRun;
        m.Engine.Step();

        // One Step adds exactly one batch to those that ran inside the WarmupAsync call.
        Assert.Equal(manager.BatchesRun - 1, firstFrameBatches);
        m.Engine.Step(20);
        Assert.True(warmup.IsCompleted);
        Assert.Equal(15, manager.BatchesRun);
    }

    [Fact]
    public void Warm_up_has_the_graphics_back_end_compile_each_variant_and_reports_how_far_it_got()
    {
        using var m = new MachineFixture(GameTypes.Register);
        var lit = Quorvel.Engine.Rendering.Builtins.LitShader;
        var shaders = ShaderVariantCollection.Create("s",
            new Quorvel.Engine.Rendering.ShaderVariant(lit, "Main"),
            new Quorvel.Engine.Rendering.ShaderVariant(Quorvel.Engine.Rendering.Builtins.UiShader, "Main"),
            new Quorvel.Engine.Rendering.ShaderVariant(lit, "No Such Pass"));
        // Three variants in batches of two report 2/3 and then 1. The variant with the unknown
        // pass still counts towards progress, and both batches finish without an engine step.
        var progress = new List<float>();

        var warmup = new ShaderManager(shaders, isFirstStart: true).WarmupAsync(progress.Add);

        Assert.True(warmup.IsCompleted);
        Assert.Equal(new[] { 2f / 3f, 1f }, progress);
        Assert.Contains("Quorvel/Lit/0/", m.Engine.Graphics.CompiledVariants);
        Assert.Contains("UI/Default/0/", m.Engine.Graphics.CompiledVariants);
    }
}
