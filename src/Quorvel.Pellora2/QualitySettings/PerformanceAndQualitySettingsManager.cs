using Quorvel.Orvantis.Backend;
using Quorvel.Pellora2.Analytics.Events.Pellora2QualitySettings;
using Quorvel.Pellora2.Persistence;
using Quorvel.SceneStateMachine;
using Quorvel.CpuInfo;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>
/// Rates the device's processor, graphics and memory at start-up (the backend may override the ratings),
/// keeps the rating text for the SDK's performance tracker, reports it once as the device's performance test,
/// and forwards every scene-state load to the tracker.
/// </summary>
public sealed class PerformanceAndQualitySettingsManager
{
    public const int LowMemoryMB = 1040;

    HardwareRating _cpuRating = HardwareRating.High;
    HardwareRating _gpuRating = HardwareRating.High;
    HardwareRating _memoryRating = HardwareRating.High;
    readonly CpuScoreData _cpuScoreData;
    readonly GpuScoreData _gpuScoreData;
    readonly DefaultQualitySettings _defaultQualitySettings;
    readonly GamePersistenceManager? _persistentDataManager;
    readonly IPerformanceReports? _performanceTracker;
    readonly PerformanceTrackerAppInfoProvider _performanceTrackerAppInfoProvider;
    readonly QualityDeviceFacts _facts;

    public event Action? OnQualitySettingsChanged;

    /// <summary>The processor table the device is rated by.</summary>
    public CpuScoreData CpuScoreData => _cpuScoreData;
    /// <summary>The graphics table the device is rated by.</summary>
    public GpuScoreData GpuScoreData => _gpuScoreData;
    /// <summary>What each rating turns on in the frame.</summary>
    public DefaultQualitySettings DefaultQualitySettings => _defaultQualitySettings;
    /// <summary>The settings of the current ratings: the processor's and the graphics' entries together.</summary>
    public DefaultQualitySettingsData CurrentQualitySettings => _defaultQualitySettings.For(_cpuRating, _gpuRating);

    public PerformanceAndQualitySettingsManager(PerformanceTrackerAppInfoProvider appInfoProvider, IPerformanceReports? performanceTracker,
        StateMachineManager? stateMachineManager, GamePersistenceManager? gamePersistenceManager, BackendConfigurationManager? backendConfigurationManager,
        CpuScoreData cpuScoreData, GpuScoreData gpuScoreData, DefaultQualitySettings defaultQualitySettings, QualityDeviceFacts? facts = null,
        Action<PerformanceAndQualitySettingsManager>? beforeRating = null)
    {
        _defaultQualitySettings = defaultQualitySettings;
        _performanceTrackerAppInfoProvider = appInfoProvider;
        _performanceTracker = performanceTracker;
        _persistentDataManager = gamePersistenceManager;
        _cpuScoreData = cpuScoreData;
        _gpuScoreData = gpuScoreData;
        _facts = facts ?? QualityDeviceFacts.FromDevice();
        if (stateMachineManager is not null)
        {
            stateMachineManager.OnStateStartsLoading += OnStateStartsLoading;
            stateMachineManager.OnAfterStateLoadingComplete += OnAfterStateLoadingComplete;
        }
        // Lets the caller subscribe to the first change, which the rating below raises.
        beforeRating?.Invoke(this);
        DetermineQualityAndInvokeCallbacks();
        backendConfigurationManager?.RegisterAndTriggerConfigurationChanged<QualityOverrideBackendConfiguration>(OnBackendConfigChangedOrNeeded);
    }

    public HardwareRating CpuRating => _cpuRating;
    public HardwareRating GpuRating => _gpuRating;
    public HardwareRating MemoryRating => _memoryRating;

    public void DetermineQualityAndInvokeCallbacks()
    {
        DetermineSettingsFromCpuName();
        DetermineSettingsFromGpuName();
        if (_facts.SystemMemoryMB <= LowMemoryMB) _cpuRating = _gpuRating = _memoryRating = HardwareRating.Low;
        InvokeOnGlobalQualitySettingsChanged();
        _performanceTracker?.TrackPerformanceTest(GetQualitySettingsString(), false);
    }

    public void DetermineSettingsFromCpuName()
    {
        using var info = CpuUtils.GetCpuInfo();
        if (!info.Valid)
        {
            _cpuRating = HardwareRating.Low;
            GoodCores = BadCores = 0;
            ProcessorDescription = "processor unknown";
            return;
        }
        float score = _cpuScoreData.GetScore(info.Clusters, out int bad, out int good);
        (BadCores, GoodCores) = (bad, good);
        _cpuRating = score switch { 0f => HardwareRating.Low, 1f => HardwareRating.Medium, _ => HardwareRating.High };
        ProcessorDescription = CpuDescription.Describe(info) + $"; {good} good and {bad} slow cores";
    }

    /// <summary>Cores of the last reading whose micro-architecture the table does not list as slow.</summary>
    public int GoodCores { get; private set; }
    /// <summary>Cores of the last reading whose micro-architecture the table lists as slow.</summary>
    public int BadCores { get; private set; }
    /// <summary>The processor the rating read, in words for the log: package, clusters, caches and how its cores count.</summary>
    public string ProcessorDescription { get; private set; } = string.Empty;
    /// <summary>The installed memory the rating read, in MB.</summary>
    public int SystemMemoryMB => _facts.SystemMemoryMB;

    public void DetermineSettingsFromGpuName()
    {
        float score = _gpuScoreData.GetScore(_facts.GraphicsDeviceName, _facts.MaliCoreCount);
        if (score < 0f) return;
        _gpuRating = score < _gpuScoreData.MinScoreForMedium ? HardwareRating.Low
            : score < _gpuScoreData.MinScoreForHigh ? HardwareRating.Medium : HardwareRating.High;
    }

    public void DetermineSettingsFromMemorySize()
    {
        if (_facts.SystemMemoryMB <= LowMemoryMB) _memoryRating = HardwareRating.Low;
    }

    public void OnStateStartsLoading(LayerState layerState, State state) =>
        _performanceTracker?.ScreenWillChange(state.Name, layerState.LayerIndex);

    public void OnAfterStateLoadingComplete(LayerState layerState, State state, double loadTime) =>
        ReportLoaded(layerState.LayerIndex, state.Name, state.IsDefault, loadTime);

    /// <summary>A layer's default state reports the layer as empty; any other state its name and load time.</summary>
    public void ReportLoaded(int layerIndex, string stateName, bool isDefault, double loadTime)
    {
        if (_performanceTracker is null) return;
        if (isDefault)
        {
            _performanceTracker.ScreenDidChange(null, layerIndex);
            return;
        }
        _performanceTracker.ScreenDidChange(stateName, layerIndex);
        _performanceTracker.TrackScreenTransition(stateName, loadTime);
    }

    public void OnBackendConfigChangedOrNeeded(QualityOverrideBackendConfiguration configuration)
    {
        if (configuration._configQv?._qualityOverrideConfiguration is { } qualityOverride) ApplyQualitySettingsOverride(qualityOverride);
    }

    public void ApplyQualitySettingsOverride(QualityOverrideConfiguration qualityOverride)
    {
        var (oldCpu, oldGpu, oldMemory) = (_cpuRating, _gpuRating, _memoryRating);
        _cpuRating = qualityOverride._cpuRating;
        _gpuRating = qualityOverride._gpuRating;
        _memoryRating = qualityOverride._memoryRating;
        InvokeOnGlobalQualitySettingsChanged();
        _persistentDataManager?.Save();
        var ratings = new HardwareRatingsData(oldCpu.ToString(), _cpuRating.ToString(), oldGpu.ToString(), _gpuRating.ToString(), oldMemory.ToString(), _memoryRating.ToString());
        Pellora2QualitySettingsQualityOverrideApplied.Create(new QualitySettingsChangedData(ratings)).Post();
    }

    public void OverrideQualitySettings(HardwareRating cpuRating, HardwareRating gpuRating, HardwareRating memoryRating)
    {
        _cpuRating = cpuRating;
        _gpuRating = gpuRating;
        _memoryRating = memoryRating;
        InvokeOnGlobalQualitySettingsChanged();
    }

    public QualityOverrideConfiguration GetCurrentQualityOverrideConfiguration() =>
        new() { _cpuRating = _cpuRating, _gpuRating = _gpuRating, _memoryRating = _memoryRating };

    public void SaveQualitySettingsToDisk(QualityOverrideConfiguration configuration) => _persistentDataManager?.Save();

    public void InvokeOnGlobalQualitySettingsChanged()
    {
        _performanceTrackerAppInfoProvider._cachedQuality = GetQualitySettingsString();
        OnQualitySettingsChanged?.Invoke();
    }

    public string GetQualitySettingsString() => $"cpu:{_cpuRating},gpu:{_gpuRating},mem:{_memoryRating}";

    public void UpdateShaderKeywords() { }
    public void UpdatePostProcessing() { }
}
