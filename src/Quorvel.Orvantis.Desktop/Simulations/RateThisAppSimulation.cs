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
        var shade = SimulationCanvas.Panel(_root, "Shade", new Quorvel.Engine.Maths.Color(0.10f, 0.09f, 0.18f, 0.6f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, blocksTouches: true);
        var card = SimulationCanvas.Card(shade.SceneObject, "Rate Card", SimulationCanvas.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 460));
        var strip = SimulationCanvas.Panel(card, "Strip", SimulationCanvas.Sun, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -50), new Vector2(0, 100));
        SimulationCanvas.Label(strip.SceneObject, "Title", "Enjoying the game? \u2605\u2605\u2605\u2605\u2605", 40, SimulationCanvas.Ink, Vector2.Zero, Vector2.One);
        SimulationCanvas.Label(card, "Text", "On a phone, the app store's star sheet would open here so a grown-up can rate the game.",
            28, SimulationCanvas.Ink, new Vector2(0.05f, 0.36f), new Vector2(0.95f, 0.76f));
        SimulationCanvas.Label(card, "Simulation", "Rating \u00b7 desktop simulation: nothing leaves the game", 18,
            new Quorvel.Engine.Maths.Color(0.45f, 0.42f, 0.5f, 1f), new Vector2(0f, 0.26f), new Vector2(1f, 0.34f));
        SimulationCanvas.Button(card, "Rate", SimulationCanvas.Leaf, new Vector2(0.3f, 0f), new Vector2(0, 70), new Vector2(240, 84), Rate);
        SimulationCanvas.Button(card, "Not now", SimulationCanvas.Sky, new Vector2(0.7f, 0f), new Vector2(0, 70), new Vector2(240, 84), Finish);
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
