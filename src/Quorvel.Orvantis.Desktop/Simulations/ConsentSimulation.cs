using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Desktop.PreferenceFiles;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The consent flow. As a phone's host does, it declares collection possible once the game is ready while no choice
/// is stored; collecting (or the settings screen) records the choice and reports it back. The choice is kept in the
/// host's own settings, so the prompt is not offered again after a restart.
/// </summary>
public sealed class ConsentSimulation : IHostObject
{
    const string ConsentKey = "consent.given";

    readonly HostCallbacks _callbacks;
    readonly PreferenceStoreFile _hostSettings;
    readonly bool _autoAccept;

    public ConsentSimulation(HostCallbacks callbacks, PreferenceStoreFile hostSettings, bool autoAccept)
    {
        _callbacks = callbacks;
        _hostSettings = hostSettings;
        _autoAccept = autoAccept;
        _callbacks.Opened += OfferCollectionIfNeeded;
    }

    public bool HasConsent => _hostSettings.Values.TryGetValue(ConsentKey, out var v) && v == "true";

    public bool IsPromptOpen { get; private set; }

    /// <summary>Raised after the player's answer is stored (the ad network listens: ads follow consent).</summary>
    public event Action? Answered;

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case BridgeNames.Calls.CollectUserCompliancePreferences:
            case BridgeNames.Calls.ShowCompliancePreferencesSettings:
                IsPromptOpen = true;
                if (_autoAccept) Answer(accepted: true);
                return default;
            case BridgeNames.Calls.CanShowCompliancePreferencesSettings:
                return (T)(object)true;
            case BridgeNames.Calls.IsCompliant:
                return (T)(object)HasConsent;
            default:
                Log.Info($"Desktop host: the consent flow has no {methodName}");
                return NeutralAnswer.For<T>();
        }
    }

    /// <summary>The player's answer to the prompt; it is stored and reported to the game.</summary>
    public void Answer(bool accepted)
    {
        if (!IsPromptOpen) return;
        IsPromptOpen = false;
        _hostSettings.Set(ConsentKey, accepted ? "true" : "false");
        _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnUserCompliancePreferencesCollected);
        Answered?.Invoke();
    }

    void OfferCollectionIfNeeded()
    {
        if (!_hostSettings.Values.ContainsKey(ConsentKey)) _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnCompliancePreferenceCollectionReady);
    }
}
