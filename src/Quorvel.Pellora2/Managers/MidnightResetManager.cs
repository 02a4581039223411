using Quorvel.Pellora2.Persistence;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The daily reset at 03:00 local time. At start-up and on every resume it compares today with the day of the last
/// reset; a due reset is applied at once only while the player is on a full screen other than start-up and the
/// neighbourhood, otherwise it is marked pending and applied at the next screen where it may be.
/// </summary>
public sealed class MidnightResetManager
{
    static readonly TimeSpan DayStartsAt = TimeSpan.FromHours(3);

    readonly MidnightResetData _data;
    readonly Action? _lockRentedItems;
    bool _triggerMidnightResetImmediatelyInTheBackground;

    /// <summary>
    /// Built by the manager system once the state machine, the saved game and the inventory are published: follows the
    /// topmost screen, and keeps the last reset day in the saved game's record.
    /// </summary>
    public MidnightResetManager()
        : this(ManagerSystem.StateMachineManager ?? throw new InvalidOperationException("The midnight reset needs the state machine manager"),
            (ManagerSystem.GamePersistenceManager ?? throw new InvalidOperationException("The midnight reset needs the saved game"))
                .DiskSavedUserData._midnightResetData,
            ManagerSystem.InventoryManager is { } inventory ? inventory.LockRentedItems : null)
    {
    }

    /// <summary>
    /// <paramref name="data"/> is the saved game's record of the last reset, changed in place; <paramref name="lockRentedItems"/>
    /// is the inventory's reset of rented items.
    /// </summary>
    internal MidnightResetManager(StateMachineManager stateMachineManager, MidnightResetData data, Action? lockRentedItems)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _lockRentedItems = lockRentedItems;
        stateMachineManager.OnWaterfallStateChange += OnTopmostStateChanged;
        if (data._lastMidnightResetDay == 0) data._lastMidnightResetDay = GetCurrentShiftedDay();
    }

    public event Action? OnMidnightResetTriggered;

    public bool IsMidnightResetPending { get; private set; }

    public static int ShiftedDayOf(DateTime localTime)
    {
        var shifted = localTime - DayStartsAt;
        return shifted.Year * 1000 + shifted.DayOfYear;
    }

    /// <summary>Today's day code on the engine's wall clock (which tests and fixed-step runs drive), in local time.</summary>
    public static int GetCurrentShiftedDay()
    {
        var wall = Quorvel.Engine.Engine.Current?.WallClock
            ?? throw new InvalidOperationException("The day code is read from the running engine's wall clock");
        var utc = wall.UtcNow;
        return ShiftedDayOf(DateTime.SpecifyKind(utc + wall.GetLocalOffset(utc), DateTimeKind.Unspecified));
    }

    void OnTopmostStateChanged(LayerState previousLayer, LayerState currentLayer, State previousState, State currentState)
    {
        if (currentLayer.Name != "Base") return;
        _triggerMidnightResetImmediatelyInTheBackground = currentState.Name is not ("StartupState" or "NeighbourhoodState");
        // A reset that had to wait is applied as soon as the player reaches a screen where it may run.
        if (_triggerMidnightResetImmediatelyInTheBackground && IsMidnightResetPending) TriggerMidnightReset();
    }

    public void CheckForMidnightReset()
    {
        if (_data._lastMidnightResetDay >= GetCurrentShiftedDay()) return;
        if (_triggerMidnightResetImmediatelyInTheBackground) TriggerMidnightReset();
        else IsMidnightResetPending = true;
    }

    public void TriggerMidnightReset()
    {
        IsMidnightResetPending = false;
        _data._lastMidnightResetDay = GetCurrentShiftedDay();
        _lockRentedItems?.Invoke();
        OnMidnightResetTriggered?.Invoke();
    }

    public void SetMidnightResetPending(bool setPending) => IsMidnightResetPending = setPending;

    /// <summary>Local date-time of the next reset: 03:00 on the day after the last reset.</summary>
    public DateTime GetNextMidnightResetDateTime()
    {
        int n = _data._lastMidnightResetDay + 1;
        return new DateTime(n / 1000, 1, 1) + TimeSpan.FromDays(n % 1000 - 1) + DayStartsAt;
    }

    public void DevMenuTryTriggerMidnightReset()
    {
        if (_triggerMidnightResetImmediatelyInTheBackground) TriggerMidnightReset();
        else IsMidnightResetPending = true;
    }
}
