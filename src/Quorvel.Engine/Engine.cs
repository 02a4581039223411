using Quorvel.Engine.Profiling;
using Quorvel.Engine.Core;

namespace Quorvel.Engine;

/// <summary>
/// One run of the engine: it owns the scenes, the lifecycle lists, the clocks and every service, and runs
/// frames in a fixed order. Only one engine exists at a time; every static facade reads <see cref="Current"/>.
/// </summary>
public sealed partial class Engine : IDisposable
{
    readonly List<PlatformEventKind> _events = new();
    // Room for a busy frame's destroys (a crowd's bubbles and balls), so marking one grows no list mid-game.
    List<EngineObject> _destroyQueue = new(DestroyQueueCapacity);
    List<EngineObject> _destroying = new(DestroyQueueCapacity);
    const int DestroyQueueCapacity = 64;
    bool _paused;
    bool _quitRequested;
    bool _disposed;
    bool _firstFrame = true;
    float _fixedAccumulator;

    Engine(EngineOptions options)
    {
        Options = options;
        Platform = options.Platform;
        FrameClock = options.FrameClock;
        WallClock = options.WallClock;
        Scenes = new SceneManager();
        Registry = new LifecycleRegistry();
        PreparedClones = new PreparedClones();
    }

    /// <summary>The running engine, or none.</summary>
    public static Engine? Current { get; private set; }

    internal static Engine RequireCurrent() => Current ?? throw new InvalidOperationException("No engine is running");

    public EngineOptions Options { get; }
    public IPlatform Platform { get; }
    public IFrameClock FrameClock { get; }
    public IWallClock WallClock { get; }
    public SceneManager Scenes { get; }
    internal LifecycleRegistry Registry { get; }
    internal PreparedClones PreparedClones { get; }

    public bool IsPaused => _paused;
    public bool QuitRequested => _quitRequested;

    /// <summary>True once the quit sequence or the fatal end has run; frames do nothing from then on.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>The reason of the fatal end, when it ran.</summary>
    public string? FatalReason { get; private set; }

    public static Engine Create(EngineOptions options)
    {
        if (Current is not null) throw new InvalidOperationException("An engine is already running");
        EngineObject.ResetIdsForTests();
        Time.Reset();
        Layers.Reset();
        var engine = new Engine(options);
        Current = engine;
        Time.TargetFrameRate = options.TargetFrameRate;
        Time.RealClock = () => engine.FrameClock.Now;
        engine.CreateServices();
        Application.IsRunning = true;
        options.Register?.Invoke();
        engine.OpenFirstScene();
        return engine;
    }

    void OpenFirstScene()
    {
        if (Options.BuildFirstScene is not null)
        {
            Options.BuildFirstScene();
            return;
        }
        LoadFirstSceneFromResources();
    }

    partial void CreateServices();
    partial void LoadFirstSceneFromResources();
    partial void DisposeServices();

    // ---- frame ----

    /// <summary>
    /// Applies window events, then runs one whole frame unless the engine is paused, quitting or ended.
    /// Returns whether a frame ran.
    /// </summary>
    public bool RunFrame()
    {
        if (HasEnded) return false;
        ApplyPlatformEvents();
        if (_quitRequested)
        {
            RunQuitSequence();
            return false;
        }
        if (_paused)
        {
            Platform.IdleWhilePaused();
            return false;
        }

        InFrame = true;
        try
        {
            Stats.BeginStep();
            StepPlatformAndInput();      Stats.EndStep(FrameStep.PlatformAndInput);
            StepDispatcher();            Stats.EndStep(FrameStep.Dispatcher);
            StepHostMessages();          Stats.EndStep(FrameStep.HostMessages);
            StepStartAndFixed();         Stats.EndStep(FrameStep.StartAndFixed);
            StepSceneStateMachine();     Stats.EndStep(FrameStep.SceneStateMachine);
            StepTicksAndTweens();        Stats.EndStep(FrameStep.TicksAndTweens);
            StepManagerSystem();         Stats.EndStep(FrameStep.ManagerSystem);
            StepGraphs();                Stats.EndStep(FrameStep.Graphs);
            StepLateTicks();             Stats.EndStep(FrameStep.LateTicks);
            StepParticles();             Stats.EndStep(FrameStep.Particles);
            StepRender();                Stats.EndStep(FrameStep.Render);
            StepAudio();                 Stats.EndStep(FrameStep.Audio);
            StepEndOfFrame();            Stats.EndStep(FrameStep.EndOfFrame);
        }
        finally
        {
            InFrame = false;
        }
        Platform.PaceFrame(Time.TargetFrameRate);
        return true;
    }

    /// <summary>True while a frame's steps run.</summary>
    public bool InFrame { get; private set; }

    void StepPlatformAndInput()
    {
        double real = FrameClock.ElapsedSeconds();
        if (_firstFrame)
        {
            real = Options.FirstFrameDelta ?? 1.0 / Time.TargetFrameRate;
            _firstFrame = false;
        }
        Time.FrameCount++;
        Time.RealDeltaTime = (float)real;
        Time.UnscaledDeltaTime = MathF.Min((float)real, Time.MaximumDeltaTime);
        Time.DeltaTime = Time.UnscaledDeltaTime * Time.TimeScale;
        Time.ScaledTime += Time.DeltaTime;
        Time.UnscaledTime += Time.UnscaledDeltaTime;
        SafeInvoke(Time.RaiseFrameStarted);
        TakeInputSnapshot();
        RunUiEventPass();
    }

    partial void TakeInputSnapshot();
    partial void RunUiEventPass();

    void StepDispatcher() => DrainDispatcherAndTimers();
    partial void DrainDispatcherAndTimers();

    void StepHostMessages() => DeliverHostMessages();
    partial void DeliverHostMessages();

    void StepStartAndFixed()
    {
        Registry.RunStartPass();
        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        while (_fixedAccumulator >= step)
        {
            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                Registry.RunFixedTicks();
                SimulatePhysicsStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.FixedTime += step;
        }
    }

    partial void SimulatePhysicsStep();

    /// <summary>Step 5: behaviours with a tick order below zero (the scene state machine is −2000).</summary>
    void StepSceneStateMachine() => Registry.RunTicks(int.MinValue, FrameSlots.Tick.Ordinary);

    /// <summary>Step 6: ordinary ticks (0 up to the manager system's slot), then tweens.</summary>
    void StepTicksAndTweens()
    {
        Registry.RunTicks(FrameSlots.Tick.Ordinary, FrameSlots.Tick.ManagerSystem);
        UpdateTweens();
    }

    partial void UpdateTweens();

    /// <summary>Step 7: the last ticks (the manager system's slot and anything after it).</summary>
    void StepManagerSystem() => Registry.RunTicks(FrameSlots.Tick.ManagerSystem, int.MaxValue);

    void StepGraphs() => EvaluateGraphs();
    partial void EvaluateGraphs();

    void StepLateTicks() => Registry.RunLateTicks();

    void StepParticles() => SimulateParticles();
    partial void SimulateParticles();

    void StepRender() => RenderFrame();
    partial void RenderFrame();

    void StepAudio() => UpdateAudio();
    partial void UpdateAudio();

    void StepEndOfFrame()
    {
        ProcessDestroyQueue();
        EndOfFrameServices();
        Present();
    }

    partial void EndOfFrameServices();
    partial void Present();

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    /// <summary>Processes marks in marking order; marks added meanwhile are processed in the same step.</summary>
    void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            (_destroying, _destroyQueue) = (_destroyQueue, _destroying);
            for (int i = 0; i < _destroying.Count; i++)
            {
                var obj = _destroying[i];
                if (obj.IsAlive() && obj.IsDestroyPending) EngineObject.DestroyNow(obj);
            }
            _destroying.Clear();
        }
    }

    // ---- application events ----

    void ApplyPlatformEvents()
    {
        _events.Clear();
        Platform.PollEvents(_events);
        for (int i = 0; i < _events.Count; i++)
        {
            switch (_events[i])
            {
                case PlatformEventKind.FocusLost:
                    Registry.RunAppEvent(AppEventKind.Focus, false);
                    break;
                case PlatformEventKind.FocusGained:
                    Registry.RunAppEvent(AppEventKind.Focus, true);
                    break;
                case PlatformEventKind.Minimised:
                    Pause();
                    break;
                case PlatformEventKind.Restored:
                    Resume();
                    break;
                case PlatformEventKind.CloseRequested:
                    _quitRequested = true;
                    break;
                case PlatformEventKind.Resized:
                    OnResized();
                    break;
            }
        }
    }

    partial void OnResized();

    /// <summary>Delivers pause and stops running frames until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (_paused) return;
        Registry.RunAppEvent(AppEventKind.Pause, true);
        OnPausedServices();
        _paused = true;
    }

    partial void OnPausedServices();

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        // The first frame after a resume is measured from the resume, not from the last frame before the pause.
        FrameClock.ElapsedSeconds();
        Registry.RunAppEvent(AppEventKind.Pause, false);
        if (Platform.HasFocus) Registry.RunAppEvent(AppEventKind.Focus, true);
    }

    /// <summary>Asks for the quit sequence; the frame in progress completes first.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>
    /// Focus lost, pause (so the game saves), the quitting event, quit callbacks, then every object destroyed,
    /// engine preferences saved and back ends disposed.
    /// </summary>
    public void RunQuitSequence()
    {
        if (HasEnded) return;
        if (Platform.HasFocus) Registry.RunAppEvent(AppEventKind.Focus, false);
        if (!_paused)
        {
            Registry.RunAppEvent(AppEventKind.Pause, true);
            OnPausedServices();
        }
        SafeInvoke(Application.RaiseQuitting);
        Registry.RunAppEvent(AppEventKind.Quit, false);
        Scenes.DestroyAll();
        ProcessDestroyQueue();
        OnQuitServices();
        HasEnded = true;
        Application.IsRunning = false;
    }

    partial void OnQuitServices();

    /// <summary>Ends the run after an unrecoverable error: every later frame returns at once.</summary>
    internal void EndFatally(string reason)
    {
        if (HasEnded) return;
        FatalReason = reason;
        HasEnded = true;
        Platform.EndFatally(reason);
    }

    static void SafeInvoke(Action action)
    {
        try { action(); }
        catch (Exception e) { CallbackGuard.Report(e, null); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (InFrame) throw new InvalidOperationException("The engine cannot be disposed from inside a frame");
        _disposed = true;
        if (!HasEnded)
        {
            Scenes.DestroyAll();
            ProcessDestroyQueue();
        }
        DisposeServices();
        Platform.Dispose();
        Application.IsRunning = false;
        Application.ResetForTests();
        ComponentRegistry.Reset();
        Time.Reset();
        Stats.Reset();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
