/*
 * Creates the engine's services, gives them their turn in the frame and takes them down at the
 * end. CreateServices builds the instances and installs them where the static facades read them,
 * so it must run before the step methods, which use those instances without a null check. The step
 * methods are bodies of partial methods declared elsewhere in the class: their order in the text
 * says nothing about the order they run in. DisposeServices releases the services and resets
 * static state that would otherwise outlive this engine.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Input;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;
using Quorvel.Engine.Assets.Diagnostics;
using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Core;
using Quorvel.Engine.Debugging;
using Quorvel.Engine.HostMessaging;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Navigation.Runtime;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Runtime;

namespace Quorvel.Engine;

// Wiring of the engine's services into the frame steps. Each service is an instance class owned by this
// engine; its static facade reads the instance installed here.
public sealed partial class Engine
{
    /// <summary>
    /// What RuntimeContext.Install returned; null until CreateServices has run, which is why
    /// DisposeServices disposes it with a null check.
    /// </summary>
    IDisposable? _runtimeInstallation;

    /// <summary>
    /// The null! initialisers only quiet the compiler: these properties are really null until
    /// CreateServices assigns them.
    /// </summary>
    public MainThreadDispatcher Dispatcher { get; private set; } = null!;
    public TimerQueue Timers { get; private set; } = null!;
    public InputSystem Input { get; private set; } = null!;
    /// <summary>
    /// Exists as soon as the engine is constructed, unlike its neighbours, and is never replaced;
    /// CreateServices only connects it and DisposeServices empties it.
    /// </summary>
    public HostMessageQueue HostMessages { get; } = new();
    public TweenRunner Tweens { get; private set; } = null!;
    public RenderSystem Rendering { get; private set; } = null!;
    public UiSystem Ui { get; private set; } = null!;
    public AudioSystem Audio { get; private set; } = null!;
    /// <summary>
    /// Kept beside Audio because DisposeServices disposes the back end itself, after the system
    /// built on it.
    /// </summary>
    IAudioBackend _audioBackend = null!;
    public PhysicsWorld Physics { get; private set; } = null!;
    public PlayableGraphRegistry Graphs { get; } = new();
    internal ParticleWorld Particles { get; private set; } = null!;

    partial void CreateServices()
    {
        // Exceptions escaping any engine-invoked callback become exception entries; the engine goes on.
        CallbackGuard.Report = static (e, context) => Log.Exception(e, context);
        Log.ConsoleEnabled = Options.ConsoleLog;

        // The timer queue is built on the dispatcher, and both are installed together for RunStep2
        // to work on.
        Dispatcher = new MainThreadDispatcher();
        Timers = new TimerQueue(Dispatcher);
        _runtimeInstallation = RuntimeContext.Install(Dispatcher, Timers);

        Rand.Seed(Options.RandomSeed);
        EngineWarnings.Sink = static m => Log.Warning(m);

        var defaults = DefaultPaths.ForThisProcess();
        // Each path falls back by itself, and only on null. This has to come before the
        // preferences folder and AssetServices.Start, which read the configured paths.
        Paths.Configure(
            Options.StreamingAssetsPath ?? defaults.StreamingAssets,
            Options.PersistentDataPath ?? defaults.PersistentData,
            Options.TemporaryCachePath ?? defaults.TemporaryCache);
        if (Options.InMemoryPreferences) EnginePrefs.UseMemory();
        else EnginePrefs.UseFolder(Paths.PersistentData);

        // The sinks are set before AssetServices.Start so that what it reports while starting
        // reaches the log.
        AssetLog.Warn = static m => Log.Warning(m);
        AssetLog.Error = static m => Log.Error(m);
        AssetServices.Start(Paths.StreamingAssets, Options.CheckRegisteredFields);

        Screen.State = new ScreenState(Platform.FramebufferWidth, Platform.FramebufferHeight) { Dpi = Platform.Dpi };

        Input = new InputSystem(Options.Input ?? new NullInputBackend());
        InputSystem.Current = Input;

        HostMessages.Warn = static m => Log.Warning(m);
        // Written with its full namespace because the plain name means this engine's property
        // here; the same goes for Tweens and Audio.
        Quorvel.Engine.HostMessaging.HostMessages.Current = HostMessages;

        Tweens = new TweenRunner(static () => Rand.Value);
        Quorvel.Engine.Tweening.Tweens.Current = Tweens;
        Quorvel.Engine.Tweening.Tweens.CallbackFailed = static e => Log.Exception(e);

        Rendering = new RenderSystem(Options.Graphics ?? new RecordingGraphicsBackend());
        Rendering.SetRenderSize(Screen.Width, Screen.Height);
        if (Options.PaceFramesUnderCover) Rendering.CoverPacing = new CoverPacing();
        RenderSystem.Current = Rendering;
        // With the recording back end the facts are the Null set; otherwise the current facts are
        // copied and only the name, vendor, version and type are replaced.
        Device.Graphics = Rendering.Backend is RecordingGraphicsBackend
            ? GraphicsFacts.Null
            : Device.Graphics with { DeviceName = Rendering.Backend.DeviceName, DeviceVendor = Rendering.Backend.DeviceVendor, DeviceVersion = Rendering.Backend.DeviceVersion, DeviceType = GraphicsDeviceType.OpenGLCore };
        RenderSystem.Warn = static m => Log.Warning(m);

        Physics = new PhysicsWorld();
        PhysicsWorld.Current = Physics;
        Physics2D.Reset();

        Particles = new ParticleWorld();
        ParticleWorld.Current = Particles;

        // Needs the render system, so it is built after it. A missing default font is logged and
        // start-up goes on.
        Ui = new UiSystem(Rendering);
        UiSystem.Current = Ui;
        if (!Quorvel.Engine.UI.DefaultFonts.Install(out var fontError)) Log.Error(fontError ?? "No default font");

        AudioLog.Warn = static m => Log.Warning(m);
        AudioLog.Error = static m => Log.Error(m);
        AudioLog.Exception = static e => Log.Exception(e);
        _audioBackend = Options.Audio ?? new NullAudioBackend();
        Audio = new AudioSystem(_audioBackend, Options.AudioBanks ?? new ResourcesAudioBankSource(), Options.RandomSeed);
        Quorvel.Engine.Audio.Audio.Install(Audio);

        NavMesh.Current = new NavMeshWorld(static m => Log.Warning(m));

        Quorvel.Engine.UI.Typography.TextLog.Warn = static m => Log.Warning(m);
        Quorvel.Engine.UI.Typography.TextLog.Error = static m => Log.Error(m);
    }

    // Step 8. The audio clock advances by the unscaled delta on both back ends.
    partial void EvaluateGraphs() => Graphs.EvaluateAll(Time.DeltaTime, Time.UnscaledDeltaTime, Time.UnscaledDeltaTime);

    /// <summary>
    /// Unscaled time, so the time scale neither slows nor stops audio.
    /// </summary>
    partial void UpdateAudio() => Audio.Update(Time.UnscaledDeltaTime);

    partial void LoadFirstSceneFromResources()
    {
        // A template that cannot be loaded is logged as an error and the engine continues without
        // a first scene.
        var template = Resources.Load<Template>(Options.FirstScene);
        if (template.IsAlive()) EngineObject.Instantiate(template);
        else Log.Error($"The first scene \"{Options.FirstScene}\" is not in the built-in resources at {Paths.StreamingAssets}; starting with an empty scene");
    }

    partial void TakeInputSnapshot() => Input.Update(Time.FrameCount, Time.UnscaledTime, Time.UnscaledDeltaTime);

    partial void RunUiEventPass() => Ui.RunEventPass();

    partial void DrainDispatcherAndTimers() => RuntimeContext.RunStep2();

    partial void DeliverHostMessages() => HostMessages.Deliver();

    /// <summary>
    /// Both deltas are passed: at time scale 0 the first is 0 while the second still advances.
    /// </summary>
    partial void UpdateTweens() => Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    partial void RenderFrame()
    {
        // The render resolution follows the window unless it was fixed; the game's pipeline polls it.
        if (Rendering.Width != Screen.Width || Rendering.Height != Screen.Height) Rendering.SetRenderSize(Screen.Width, Screen.Height);
        // Comes after the size check, so the UI is prepared at the size Render is about to use.
        Ui.PrepareRender();
        Rendering.Render();
    }

    /// <summary>
    /// Only the screen state changes here; the render size catches up at the next RenderFrame,
    /// which compares the two.
    /// </summary>
    partial void OnResized() => Screen.State.SetFramebufferSize(Platform.FramebufferWidth, Platform.FramebufferHeight);

    /// <summary>
    /// Saved on pause as well as on quit, so preferences survive a process that ends while paused.
    /// </summary>
    partial void OnPausedServices() => SavePreferences();

    partial void OnQuitServices() => SavePreferences();

    static void SavePreferences()
    {
        // A failed save is logged rather than thrown, so pausing or quitting carries on.
        try { EnginePrefs.Save(); }
        catch (Exception e) { Log.Exception(e); }
    }

    partial void EndOfFrameServices()
    {
        NativeBuffer.ResetFrameArena();
        RenderTexture.CollectTemporaries();
        // Must follow rendering: a shape of duration 0 made at time 5.0 expires at 5.0, and since
        // 5.0 > 5.0 is false it is dropped here.
        DebugDraw.EndFrame();
    }

    partial void Present() => Rendering.Present();

    /// <summary>
    /// One call advances one fixed step, whatever the length of the frame.
    /// </summary>
    partial void SimulatePhysicsStep() => Physics.Step(Time.FixedDeltaTime);

    // Step 10. Stop callbacks run here, after the event bus lock: they must not post events.
    partial void SimulateParticles() => Particles.Step(Time.DeltaTime, Time.UnscaledDeltaTime);

    partial void DisposeServices()
    {
        Graphs.DestroyAll();
        Ui.Dispose();
        Physics.Dispose();
        Particles.Dispose();
        AssetServices.Shutdown();
        AssetLog.ResetForTests();
        NavMesh.Current = null;
        Quorvel.Engine.UI.Typography.TextLog.Warn = null;
        Quorvel.Engine.UI.Typography.TextLog.Error = null;
        // The facade lets go of the audio system before it is disposed, and the log sinks go last
        // so messages from disposal are still written.
        Quorvel.Engine.Audio.Audio.Install(null);
        Audio.Dispose();
        _audioBackend.Dispose();
        AudioLog.Warn = null;
        AudioLog.Error = null;
        AudioLog.Exception = null;
        Rendering.Dispose();
        // Cleared only while it still points at this engine's instance, so one installed since by
        // another engine stays in place.
        if (ReferenceEquals(RenderSystem.Current, Rendering)) RenderSystem.Current = null;
        Graphics.Reset();
        QualitySettings.Reset();
        RenderTexture.ResetPool();
        ShaderGlobals.Reset();
        Builtins.Reset();
        Quorvel.Engine.Tweening.Tweens.ResetForTests();
        if (ReferenceEquals(InputSystem.Current, Input)) InputSystem.Current = null;
        if (ReferenceEquals(Quorvel.Engine.HostMessaging.HostMessages.Current, HostMessages)) Quorvel.Engine.HostMessaging.HostMessages.Current = null;
        HostMessages.Clear();
        _runtimeInstallation?.Dispose();
        Dispatcher.Dispose();
        // Restored this late so that callbacks failing during the disposals above are still
        // reported to the log.
        CallbackGuard.Report = CallbackGuard.DefaultReport;
        EngineWarnings.Sink = null;
        Paths.ResetForTests();
        Screen.ResetForTests();
        Device.ResetForTests();
        Network.ResetForTests();
    }
}
