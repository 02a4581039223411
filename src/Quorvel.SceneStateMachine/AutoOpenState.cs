namespace Quorvel.SceneStateMachine;

/// <summary>
/// One candidate of an auto-open group: a fixed state (with its data) or a selection asked anew each time, plus
/// whether it wants to open now and whether it stays in the group after it opened.
/// </summary>
public sealed class AutoOpenState
{
    readonly uint _stateConstant;
    readonly Func<StateIdAndData>? _stateSelection;
    readonly Func<bool> _canOpen;
    readonly Func<bool> _canOpenMultipleTimes;
    readonly StateData? _stateData;
    readonly bool _allowsAutoOpeningOthersOnTop;

    public AutoOpenState(uint stateConstant, Func<bool> canOpen, Func<bool> canOpenMultipleTimes, bool allowsAutoOpeningOthersOnTop, StateData? stateData)
        : this(canOpen, canOpenMultipleTimes, allowsAutoOpeningOthersOnTop)
    {
        _stateConstant = stateConstant;
        _stateData = stateData;
    }

    public AutoOpenState(Func<StateIdAndData> stateSelection, Func<bool> canOpen, Func<bool> canOpenMultipleTimes, bool allowsAutoOpeningOthersOnTop)
        : this(canOpen, canOpenMultipleTimes, allowsAutoOpeningOthersOnTop)
    {
        _stateSelection = stateSelection ?? throw new ArgumentNullException(nameof(stateSelection));
    }

    AutoOpenState(Func<bool> canOpen, Func<bool> canOpenMultipleTimes, bool allowsAutoOpeningOthersOnTop)
    {
        _canOpen = canOpen ?? throw new ArgumentNullException(nameof(canOpen));
        _canOpenMultipleTimes = canOpenMultipleTimes ?? throw new ArgumentNullException(nameof(canOpenMultipleTimes));
        _allowsAutoOpeningOthersOnTop = allowsAutoOpeningOthersOnTop;
    }

    public bool CanOpen() => _canOpen();
    public bool CanOpenMultipleTimes() => _canOpenMultipleTimes();
    public uint GetStateConstant() => _stateSelection is not null ? _stateSelection()._stateId : _stateConstant;
    public StateData? GetStateData() => _stateSelection is not null ? _stateSelection()._stateData : _stateData;
    public bool AllowAutoOpeningOthersOnTop() => _allowsAutoOpeningOthersOnTop;
}
