using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>Recycles command queues and script data, so the scheduler's steady state allocates nothing.</summary>
public static class Pool
{
    static readonly List<Queue<ActionScheduleInfo>> s_scheduleInfos = new();
    static readonly List<ActionScriptData> s_scriptDataPool = new();

    public static T PopObject<T>(List<T> pool) where T : new()
    {
        if (pool.Count == 0) return new T();
        var last = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return last;
    }

    public static void PushObject<T>(T obj, List<T> pool) => pool.Add(obj);

    /// <summary>
    /// Room a new command queue starts with: a ball's throw queues its whole flight (a dozen entries) at once, and a
    /// queue that grew on a frame of the street would cost that frame its old arrays.
    /// </summary>
    internal const int ScheduleCapacity = 16;

    public static Queue<ActionScheduleInfo> PopSchedule() =>
        s_scheduleInfos.Count > 0 ? PopObject(s_scheduleInfos) : new Queue<ActionScheduleInfo>(ScheduleCapacity);

    /// <summary>The command queues waiting in the pool.</summary>
    internal static int SpareSchedules => s_scheduleInfos.Count;

    /// <summary>Fills the command queue pool up to <paramref name="count"/> spares (for objects still to join).</summary>
    public static void StockSchedules(int count)
    {
        s_scheduleInfos.EnsureCapacity(count);
        while (s_scheduleInfos.Count < count) s_scheduleInfos.Add(new Queue<ActionScheduleInfo>(ScheduleCapacity));
    }

    public static void PushSchedule(Queue<ActionScheduleInfo> schedule)
    {
        schedule.Clear();
        PushObject(schedule, s_scheduleInfos);
    }

    public static ActionScriptData PopActionScriptData() => PopObject(s_scriptDataPool);

    /// <summary>Fills the script data pool up to <paramref name="count"/> spares.</summary>
    public static void StockActionScriptData(int count)
    {
        s_scriptDataPool.EnsureCapacity(count);
        while (s_scriptDataPool.Count < count) s_scriptDataPool.Add(new ActionScriptData());
    }

    public static void PushActiveScriptData(ActionScriptData scriptData)
    {
        Log.Assert(scriptData._context._activeObjects.Count == 0,
            "scriptData wasn't properly deinitialized before putting into pool? scriptData._context._activeObjects");
        // Pooled data must not keep objects of a left location alive or hand them to the next script.
        scriptData._context._activeObjects.Clear();
        scriptData._state = ActionScriptState.Fresh;
        PushObject(scriptData, s_scriptDataPool);
    }
}
