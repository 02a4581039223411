namespace Quorvel.Orvantis;

/// <summary>
/// How SDK managers hear of the application's pause, resume and frames: the manager system triggers these lists,
/// and each manager registers its actions from its constructor. Main thread only. Actions run in registration
/// order, duplicates run twice, null entries are skipped, and there is no removal of a single action.
/// </summary>
public static class LifecycleEventHandler
{
    static readonly List<Action?> OnPauseActions = new();
    static readonly List<Action?> OnResumeActions = new();
    static readonly List<Action?> OnUpdateActions = new();

    // One scratch list for all three triggers, so the per-frame trigger allocates nothing. Because they share it,
    // triggers must not nest: an action must not start a trigger.
    static readonly List<Action?> TmpCopy = new();

    internal static void RegisterOnPause(Action? action) => OnPauseActions.Add(action);

    public static void RegisterOnResume(Action? action) => OnResumeActions.Add(action);

    internal static void RegisterOnUpdate(Action? action) => OnUpdateActions.Add(action);

    public static void TriggerOnPauseActions() => Trigger(OnPauseActions);

    public static void TriggerOnResumeActions() => Trigger(OnResumeActions);

    public static void TriggerOnUpdateActions() => Trigger(OnUpdateActions);

    public static void UnregisterAll()
    {
        OnPauseActions.Clear();
        OnResumeActions.Clear();
        OnUpdateActions.Clear();
    }

    internal static int PauseCount => OnPauseActions.Count;
    internal static int ResumeCount => OnResumeActions.Count;
    internal static int UpdateCount => OnUpdateActions.Count;

    /// <summary>
    /// Runs a copy of the list, so an action registered during the pass first runs at the next trigger and
    /// <see cref="UnregisterAll"/> does not cut the pass short. An action that throws ends the pass and the
    /// exception reaches the caller; the scratch list is emptied either way, so the next pass has no leftovers.
    /// </summary>
    static void Trigger(List<Action?> actions)
    {
        if (TmpCopy.Count != 0) throw new InvalidOperationException("Lifecycle triggers must not nest");
        TmpCopy.AddRange(actions);
        try
        {
            for (int i = 0; i < TmpCopy.Count; i++) TmpCopy[i]?.Invoke();
        }
        finally
        {
            TmpCopy.Clear();
        }
    }

    internal static void ResetForTests()
    {
        UnregisterAll();
        TmpCopy.Clear();
    }
}
