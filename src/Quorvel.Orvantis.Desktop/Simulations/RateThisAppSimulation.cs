using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The store's review flow, simulated: a friendly card over the game says what a phone would do here (show the
/// store's star sheet) and offers "Rate" and "Not now". Nothing outside the game is opened. "Rate" thanks the
/// player on the card for a moment; either way the flow ends with the host's native-dialog cancel.
/// </summary>
public sealed class RateThisAppSimulation
{
    public const string RootName = "Simulated Rate This App";
    public const float ThanksSeconds = 1.2f;

    readonly HostCallbacks _callbacks;
    SceneObject? _root;

    public RateThisAppSimulation(HostCallbacks callbacks) => _callbacks = callbacks;

    public bool IsShowing => _root is not null;
    public int TimesShown { get; private set; }
    public int TimesRated { get; private set; }

    public void Open()
    {
        if (IsShowing) return;
        TimesShown++;
        _root = SimulationCanvas.Create(RootName);
        if (_root is null)
        {
            Finish();
            return;
        }
        new SimulationPromptCard
        {
            CardName = "Rate Card",
            Size = new Vector2(720, 460),
            StripColour = SimulationCanvas.Sun,
            Title = "Enjoying the game? \u2605\u2605\u2605\u2605\u2605",
            TitleSize = 40,
            Text = "On a phone, the app store's star sheet would open here so a grown-up can rate the game.",
            TextSize = 28,
            TextBottom = 0.36f,
            Note = "Rating \u00b7 desktop simulation: nothing leaves the game",
            NoteBottom = 0.26f,
            Left = ("Rate", SimulationCanvas.Leaf, Rate),
            Right = ("Not now", SimulationCanvas.Sky, Finish),
        }.Build(_root);
    }

    /// <summary>The player chose to rate: the card thanks them, then the flow ends as the store's would.</summary>
    public void Rate()
    {
        if (_root is null) return;
        TimesRated++;
        Log.Info("Desktop host: the store's review flow would take the player's stars now");
        var root = _root;
        _root = null;
        EngineObject.Destroy(root);
        var thanks = SimulationCanvas.Create(RootName);
        if (thanks is null)
        {
            Finish();
            return;
        }
        _root = thanks;
        var card = SimulationCanvas.Card(thanks, "Thanks Card", SimulationCanvas.Leaf, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200), blocksTouches: true);
        SimulationCanvas.Label(card, "Thanks", "Thank you! \u2665", 44, SimulationCanvas.Paper, Vector2.Zero, Vector2.One);
        float left = ThanksSeconds;
        thanks.AddComponent<SimulationTicker>().OnTick = seconds =>
        {
            left -= seconds;
            if (left <= 0 && ReferenceEquals(_root, thanks)) Finish();
        };
    }

    /// <summary>Ends the flow: the card goes and the game hears the host's cancel.</summary>
    public void Finish()
    {
        if (_root.IsAlive()) EngineObject.Destroy(_root!);
        _root = null;
        _callbacks.SendToNativeInterface(BridgeNames.Callbacks.NativeDialogCancelled);
    }
}
