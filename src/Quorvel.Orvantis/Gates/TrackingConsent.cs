using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.Gates;

/// <summary>
/// The player's consent as the SDK honours it beyond the host's own gates: ads (the ad switch follows it), the
/// game's own behaviour analytics (held until a choice is made, dropped when it is no) and the cross-promotion
/// tracking calls to the backend's addresses (only with a yes). The host is asked per use through its compliance
/// check and the answers are kept until the host reports a new choice, so a frame never crosses the bridge for it.
/// </summary>
public sealed class TrackingConsent
{
    public const string AdsCheck = "ads";
    public const string AnalyticsCheck = "analytics";
    public const string TrackingCheck = "tracking";
    /// <summary>The id the SDK asks the host's compliance check under.</summary>
    public const string SdkId = "orvantis";

    readonly Func<string, string, bool>? _isCompliant;
    readonly IPreferences _preferences;
    readonly Dictionary<string, ConsentState> _known = new(StringComparer.Ordinal);
    bool _answeredThisRun;

    /// <param name="isCompliant">the host's compliance check; none means the host has no consent flow, so nothing is held back</param>
    public TrackingConsent(ICompliancePlugin? compliancePlugin, Func<string, string, bool>? isCompliant, IPreferences preferences)
    {
        _isCompliant = isCompliant;
        _preferences = preferences;
        // Subscribed before the compliance manager, so its listeners (the consent dialog closing) already see the new choice.
        if (compliancePlugin is not null) compliancePlugin.OnUserCompliancePreferencesCollected += OnChoiceMade;
    }

    /// <summary>Raised after a new choice is known.</summary>
    public event Action? Changed;

    public ConsentState StateOf(string check)
    {
        if (_isCompliant is null) return ConsentState.Granted;
        if (_known.TryGetValue(check, out var state)) return state;
        state = Ask(check);
        _known[check] = state;
        return state;
    }

    public bool Allows(string check) => StateOf(check) == ConsentState.Granted;

    ConsentState Ask(string check)
    {
        bool compliant;
        try
        {
            compliant = _isCompliant!(check, SdkId);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException)
        {
            Quorvel.Engine.Logging.Log.Warning($"The host's consent for {check} could not be read ({e.GetType().Name}); it counts as not given");
            compliant = false;
        }
        if (compliant) return ConsentState.Granted;
        // The compliance manager stores that a choice was made only after its listeners ran, so this run's answer is kept here too.
        bool decided = _answeredThisRun || _preferences.GetBool(ComplianceManager.InitialCollectedKey, false);
        return decided ? ConsentState.Refused : ConsentState.Undecided;
    }

    void OnChoiceMade()
    {
        _answeredThisRun = true;
        _known.Clear();
        Changed?.Invoke();
    }
}
