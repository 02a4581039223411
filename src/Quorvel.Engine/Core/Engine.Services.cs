/*
 * Builds the engine's services, runs them at their frame steps and tears them down. CreateServices
 * makes them in order of need (Timers takes Dispatcher, Ui takes Rendering) and installs them in
 * static slots such as InputSystem.Current. The short partial methods each pass one frame step on
 * to a service. DisposeServices empties the slots again. Properties set to null! hold nothing
 * until CreateServices has run.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel.Engine;

// Wiring of the engine's services into the frame steps. Each service is an instance class owned by this
// engine; its static facade reads the instance installed here.
public sealed partial class Engine
{
    /// <summary>
    /// Kept so that DisposeServices can undo the installation, which it does before disposing the
    /// Dispatcher that was installed.
    /// </summary>
    IDisposable? _runtimeInstallation;

    public MainThreadDispatcher Dispatcher { get; private set; } = null!;
    public TimerQueue Timers { get; private set; } = null!;
    public InputSystem Input { get; private set; } = null!;
    public HostMessageQueue HostMessages { get; } = new();
    public TweenRunner Tweens { get; private set; } = null!;
    public RenderSystem Rendering { get; private set; } = null!;
    public UiSystem Ui { get; private set; } = null!;

    partial void CreateServices()
    {
        // Exceptions escaping any engine-invoked callback become exception entries; the engine goes on.
        CallbackGuard.Report = static (e, context) => Log.Exception(e, context);
        Log.ConsoleEnabled = Options.ConsoleLog;

        Dispatcher = new MainThreadDispatcher();
        Timers = new TimerQueue(Dispatcher);
        _runtimeInstallation = RuntimeContext.Install(Dispatcher, Timers);

        Rand.Seed(Options.RandomSeed);

        Input = new InputSystem(Options.Input ?? new NullInputBackend());
        InputSystem.Current = Input;

        HostMessages.Warn = static m => Log.Warning(m);
        // Written in full because the plain name HostMessages means this class's property here.
        Quorvel.Engine.HostMessages.Current = HostMessages;

        // Reads Rand at each call, so its values come from the generator seeded above.
        Tweens = new TweenRunner(static () => Rand.Value);
        Quorvel.Engine.Tweening.Tweens.Current = Tweens;
        Quorvel.Engine.Tweening.Tweens.CallbackFailed = static e => Log.Exception(e);

        Rendering = new RenderSystem(Options.Graphics ?? new RecordingGraphicsBackend());
        // Reads Platform, which must therefore be set before CreateServices runs.
        Rendering.SetRenderSize(Platform.FramebufferWidth, Platform.FramebufferHeight);
        RenderSystem.Current = Rendering;
        RenderSystem.Warn = static m => Log.Warning(m);

        Ui = new UiSystem(Rendering);
        UiSystem.Current = Ui;
    }

    partial void TakeInputSnapshot() => Input.Update(Time.FrameCount, Time.UnscaledTime, Time.UnscaledDeltaTime);

    partial void RunUiEventPass() => Ui.RunEventPass();

    partial void DrainDispatcherAndTimers() => RuntimeContext.RunStep2();

    partial void DeliverHostMessages() => HostMessages.Deliver();

    partial void UpdateTweens() => Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    partial void RenderFrame()
    {
        // Ui was built on this RenderSystem, so it prepares before Render is called.
        Ui.PrepareRender();
        Rendering.Render();
    }

    partial void OnResized() => Rendering.SetRenderSize(Platform.FramebufferWidth, Platform.FramebufferHeight);

    partial void EndOfFrameServices()
    {
        NativeBuffer.ResetFrameArena();
        DebugDraw.EndFrame();
    }

    partial void Present() => Rendering.Present();

    partial void DisposeServices()
    {
        // Goes before Rendering, which it was built on.
        Ui.Dispose();
        Rendering.Dispose();
        // The slot is cleared only while it still holds this engine's instance; one installed
        // since by another engine stays. Input and host messages follow the same rule.
        if (ReferenceEquals(RenderSystem.Current, Rendering)) RenderSystem.Current = null;
        Graphics.Reset();
        ShaderGlobals.Reset();
        Builtins.Reset();
        Quorvel.Engine.Tweening.Tweens.ResetForTests();
        if (ReferenceEquals(InputSystem.Current, Input)) InputSystem.Current = null;
        if (ReferenceEquals(Quorvel.Engine.HostMessages.Current, HostMessages)) Quorvel.Engine.HostMessages.Current = null;
        HostMessages.Clear();
        _runtimeInstallation?.Dispose();
        Dispatcher.Dispose();
        // Restored last, so callback exceptions reported during the steps above still reach the
        // log.
        CallbackGuard.Report = CallbackGuard.DefaultReport;
    }
}
