using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Desktop.PreferenceFiles;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The consent flow. As a phone's host does, it declares collection possible once the game is ready while no choice
/// is stored; collecting (or the settings screen) records the choice and reports it back. The choice is kept in the
/// host's own settings, so the prompt is not offered again after a restart. The first prompt may answer yes by
/// itself (the host's setting); otherwise, and always for the settings screen a grown-up opens, a card over the game
/// asks, says it is a simulation, and takes "Yes" or "No".
/// </summary>
public sealed class ConsentSimulation : IHostObject
{
    const string ConsentKey = "consent.given";
    public const string RootName = "Simulated Consent";

    readonly HostCallbacks _callbacks;
    readonly PreferenceStoreFile _hostSettings;
    readonly bool _autoAccept;
    SceneObject? _card;

    public ConsentSimulation(HostCallbacks callbacks, PreferenceStoreFile hostSettings, bool autoAccept)
    {
        _callbacks = callbacks;
        _hostSettings = hostSettings;
        _autoAccept = autoAccept;
        _callbacks.Opened += OfferCollectionIfNeeded;
    }

    public bool HasConsent => _hostSettings.Values.TryGetValue(ConsentKey, out var v) && v == "true";

    public bool IsPromptOpen { get; private set; }

    /// <summary>True once the player has answered; the stored answer is <see cref="HasConsent"/>.</summary>
    public bool HasAnswer => _hostSettings.Values.ContainsKey(ConsentKey);

    /// <summary>Raised after the player's answer is stored (the ad network listens: ads follow consent).</summary>
    public event Action? Answered;

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case BridgeNames.Calls.CollectUserCompliancePreferences:
                IsPromptOpen = true;
                if (_autoAccept) Answer(accepted: true);
                else ShowCard();
                return default;
            case BridgeNames.Calls.ShowCompliancePreferencesSettings:
                IsPromptOpen = true;
                ShowCard();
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
        HideCard();
        Log.Info("Desktop host: the player " + (accepted ? "agreed to" : "did not agree to") + " ads and analytics");
        _hostSettings.Set(ConsentKey, accepted ? "true" : "false");
        _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnUserCompliancePreferencesCollected);
        Answered?.Invoke();
    }

    /// <summary>The host's own consent card; without a window to draw in (host tests), the prompt answers yes as before.</summary>
    void ShowCard()
    {
        if (_card.IsAlive()) return;
        _card = SimulationCanvas.Create(RootName);
        if (_card is null)
        {
            Answer(accepted: true);
            return;
        }
        new SimulationPromptCard
        {
            CardName = "Consent Card",
            Size = new Vector2(780, 480),
            StripColour = SimulationCanvas.Sky,
            Title = "For grown-ups: your privacy choice",
            TitleSize = 36,
            Text = "May this game show ads and count how it is played, to make it better? You can change this later in the settings.",
            TextSize = 27,
            TextBottom = 0.38f,
            Note = "Privacy choice \u00b7 desktop simulation",
            NoteBottom = 0.27f,
            Left = ("Yes", SimulationCanvas.Leaf, () => Answer(accepted: true)),
            Right = ("No", SimulationCanvas.Berry, () => Answer(accepted: false)),
        }.Build(_card);
    }

    void HideCard()
    {
        if (_card.IsAlive()) EngineObject.Destroy(_card!);
        _card = null;
    }

    void OfferCollectionIfNeeded()
    {
        if (!_hostSettings.Values.ContainsKey(ConsentKey)) _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnCompliancePreferenceCollectionReady);
    }
}
