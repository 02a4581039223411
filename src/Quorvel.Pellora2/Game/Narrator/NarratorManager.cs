using System.Text;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>
/// Gives the characters' day its shape: runs the scripted start once, then the everyday script over and over,
/// starting each storylet when its conditions hold and moving on when its effects are done. Its clocks run on frame
/// time scaled by the game's time scale, only while a main-gameplay location is entered. Progress goes into the
/// saved game on pause.
/// </summary>
public sealed class NarratorManager
{
    /// <summary>
    /// Developer switch: the story holds still (nothing restores, starts or ticks), so a scripted check of one
    /// station or screen plays on a street that the narrator leaves alone.
    /// </summary>
    public static bool StoryHeld;

    readonly NarratorConfig _config;
    readonly StoryContext _context;
    readonly Func<DiskSavedNarratorState> _savedState;
    readonly Func<float> _scaledDeltaTime;
    readonly Func<WorldLocation> _location;
    readonly StringBuilder _debug = new();
    DayScript? _activeDayScript;
    bool _scriptedStartNeedsToRun = true;
    bool _shouldRestore = true;

    /// <param name="savedState">The saved game's narrator record (read each time: a reload replaces it).</param>
    /// <param name="scaledDeltaTime">This frame's seconds times the game clock's time scale.</param>
    /// <param name="location">The entered location; the narrator waits outside main gameplay.</param>
    public NarratorManager(NarratorConfig config, IStoryWorld world, Func<DiskSavedNarratorState> savedState,
        Func<float> scaledDeltaTime, Func<WorldLocation>? location = null)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _savedState = savedState ?? throw new ArgumentNullException(nameof(savedState));
        _scaledDeltaTime = scaledDeltaTime ?? throw new ArgumentNullException(nameof(scaledDeltaTime));
        _location = location ?? (static () => WorldContext.CurrentLocationOrNone);
        _context = new StoryContext(world);
        if (_config._dayScripts.Count < 2)
            Log.Error($"The narrator needs a scripted start and an everyday script; its configuration has {_config._dayScripts.Count}");
        foreach (var day in _config._dayScripts) day.Reset();
    }

    public DayScript? CurrentDayScript => _activeDayScript;
    public TimeSpan DayTime => _context._dayTime;
    public Storylet? ActiveStorylet => _context._currentStorylet;
    public TimeSpan StoryletTime => _context._storyletTime;
    public StoryContext DbgContext => _context;
    public NarratorConfig DbgConfig => _config;

    public void OnUpdate()
    {
        if (StoryHeld || !WorldLocationUtils.IsMainGameplay(_location())) return;
        if (_shouldRestore)
        {
            _shouldRestore = false;
            RestoreState();
        }
        if (_activeDayScript is null)
        {
            int next = _scriptedStartNeedsToRun ? 0 : 1;
            _scriptedStartNeedsToRun = false;
            if (next < _config._dayScripts.Count) SetDayScript(_config._dayScripts[next]);
            if (_activeDayScript is null) return;
        }

        var dt = TimeSpan.FromSeconds(Math.Max(0f, _scaledDeltaTime()));
        _context._dayTime += dt;
        if (_context._currentStorylet is null)
        {
            if (_activeDayScript.SelectNewStorylet(_context) is { } storylet) StartStorylet(storylet);
            _context._timeSincePreviousStoryletFinished += dt;
        }
        if (_context._currentStorylet is { } current)
        {
            _context._storyletTime += dt;
            current.OnUpdate(_context);
            if (current.ShouldFinish(_context)) FinishCurrentStorylet(false);
        }
    }

    public void OnPause() => SaveState();

    void StartStorylet(Storylet storylet)
    {
        _context._candidateStorylets.Remove(storylet);
        if (_activeDayScript!._shuffle) _context._candidateStorylets.Shuffle();
        _context._currentStorylet = storylet;
        _context._storyletTime = TimeSpan.Zero;
        Log.Info($"Narrator: storylet {storylet.Id} starts ({_activeDayScript.Id}, {_context._dayTime.TotalSeconds:0} s)");
        storylet.OnStart(_context, false);
    }

    void FinishCurrentStorylet(bool interrupted)
    {
        var storylet = _context._currentStorylet;
        if (storylet is null) return;
        storylet.OnFinish(_context, interrupted);
        _context._finishedStorylets.Add(storylet);
        _context._currentStorylet = null;
        _context._timeSincePreviousStoryletFinished = TimeSpan.Zero;
        Log.Info($"Narrator: storylet {storylet.Id} finished{(interrupted ? " (interrupted)" : "")}");
        if (_activeDayScript is { } day && AllFinished(day))
        {
            Log.Info($"Narrator: day script {day.Id} ended");
            _activeDayScript = null;
        }
    }

    bool AllFinished(DayScript day)
    {
        foreach (var storylet in day._storylets)
            if (!_context._finishedStorylets.Contains(storylet)) return false;
        return true;
    }

    /// <summary>A new day: the world forgets the last day's needs and wishes, and the day's storylets line up.</summary>
    void SetDayScript(DayScript day)
    {
        _context._currentStorylet?.OnFinish(_context, true);
        _context.World.ResetWorldState();
        Activate(day);
        _context._candidateStorylets.AddRange(day._storylets);
        if (day._shuffle) _context._candidateStorylets.Shuffle();
        Log.Info($"Narrator: day script {day.Id} starts");
    }

    void Activate(DayScript day)
    {
        _activeDayScript = day;
        _context.Reset();
        // Room for the whole day now: a storylet finishing on a street frame then adds without growing the list.
        _context._finishedStorylets.EnsureCapacity(day._storylets.Count);
        _context._candidateStorylets.EnsureCapacity(day._storylets.Count);
    }

    /// <summary>
    /// Written only after the saved progress was read back: a pause before that (during the start-up dialogs)
    /// would otherwise write an empty state over it and replay the scripted start.
    /// </summary>
    void SaveState()
    {
        if (_shouldRestore) return;
        var saved = _savedState();
        saved._dayTime = _context._dayTime;
        saved._storyletTime = _context._storyletTime;
        saved._scriptedStartTriggered = true;
        saved._currentDayScriptId = _activeDayScript?.Id;
        saved._currentStoryletId = _context._currentStorylet?.Id;
        saved._finishedStoryletIds.Clear();
        foreach (var storylet in _context._finishedStorylets) saved._finishedStoryletIds.Add(storylet.Id);
    }

    void RestoreState()
    {
        var saved = _savedState();
        // Whether the scripted start has run counts even when no day script was running at the pause (between days).
        _scriptedStartNeedsToRun = !saved._scriptedStartTriggered;
        var day = _config.GetDayScriptById(saved._currentDayScriptId);
        if (day is null)
        {
            if (saved._currentDayScriptId is not null)
                Log.Warning($"Narrator: the saved day script \"{saved._currentDayScriptId}\" no longer exists; a new day starts");
            return;
        }
        Activate(day);
        _context._dayTime = saved._dayTime;
        _context._storyletTime = saved._storyletTime;
        var finishedIds = saved._finishedStoryletIds ?? new List<string>();
        foreach (var storylet in day._storylets)
        {
            if (finishedIds.Contains(storylet.Id)) _context._finishedStorylets.Add(storylet);
            else _context._candidateStorylets.Add(storylet);
        }
        if (day._shuffle) _context._candidateStorylets.Shuffle();
        if (day.GetStoryletById(saved._currentStoryletId) is { } current && _context._candidateStorylets.Contains(current)
            && current.CanStart(_context))
        {
            _context._candidateStorylets.Remove(current);
            _context._currentStorylet = current;
            current.OnStart(_context, true);
        }
        Log.Info($"Narrator: resumed {day.Id} at {_context._dayTime.TotalSeconds:0} s with {_context._finishedStorylets.Count} storylets done");
    }

    public string UpdateDebugText()
    {
        _debug.Clear();
        if (_activeDayScript is null) return "";
        _debug.Append(_activeDayScript.Id).Append(" - ").AppendFormat("{0:0}", _context._dayTime.TotalSeconds).Append('\n');
        if (_context._currentStorylet is { } storylet)
            _debug.Append(storylet.Id).Append(" - ").AppendFormat("{0:0}", _context._storyletTime.TotalSeconds);
        else
            _debug.Append("Cooldown - ").AppendFormat("{0:0}", _context._timeSincePreviousStoryletFinished.TotalSeconds);
        return _debug.ToString();
    }

    public void FinishCurrentStoryletDbg() => FinishCurrentStorylet(true);

    public void DbgSwitchToStorylet(DayScript dayScript, Storylet storylet)
    {
        _scriptedStartNeedsToRun = false;
        FinishCurrentStorylet(true);
        if (!ReferenceEquals(_activeDayScript, dayScript)) SetDayScript(dayScript);
        _context._finishedStorylets.Clear();
        if (!dayScript._shuffle)
        {
            foreach (var before in dayScript._storylets)
            {
                if (ReferenceEquals(before, storylet)) break;
                if (_context._candidateStorylets.Remove(before)) _context._finishedStorylets.Add(before);
            }
        }
        StartStorylet(storylet);
    }
}
