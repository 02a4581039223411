using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Managers;

namespace Pellora2.EndToEnd.Tests.Scripted;

// Steps for the host's privacy card, which a grown-up answers on the first start (or from the settings).
public sealed partial class ScriptedPlayer
{
    /// <summary>
    /// Starts the game on a host that asks for the privacy choice, answers the card as the grown-up chooses, and
    /// waits until the street is up.
    /// </summary>
    public void StartGameAnsweringConsent(bool agree) => Step($"Start the game and answer the privacy card with {(agree ? "Yes" : "No")}", () =>
    {
        _boot?.Dispose();
        _boot = new GameBoot(DataFolder, _hostSettings, wallClockFollowsFrames: true, keepEngineData: _keepEngineData, realNetwork: _realNetwork);
        _logEntriesChecked = 0;
        for (int i = 0; i < 600 && !_boot.Host.Consent.IsPromptOpen; i++) Frame();
        if (!_boot.Host.Consent.IsPromptOpen) Fail($"the privacy card never came up (topmost screen: {Screen ?? "none"})");
        Frames(3);
        TapHostButton(agree ? "Yes Button" : "No Button");
        for (int i = 0; i < 600 && Screen != "NeighbourhoodState"; i++) Frame();
        if (Screen != "NeighbourhoodState") Fail($"the game never reached the street (topmost screen: {Screen ?? "none"})");
        Frames(3);
        _ledger?.Dispose();
        _ledger = new CoinLedger(ManagerSystem.InventoryManager!);
    });

    /// <summary>Answers the privacy card that is up (opened from the settings).</summary>
    public void AnswerPrivacyCard(bool agree) => Step($"Answer the privacy card with {(agree ? "Yes" : "No")}", () =>
    {
        for (int i = 0; i < 120 && !Game.Host.Consent.IsPromptOpen; i++) Frame();
        if (!Game.Host.Consent.IsPromptOpen) Fail("the privacy card is not up");
        TapHostButton(agree ? "Yes Button" : "No Button");
    });

    /// <summary>The host draws its cards over the game, among the objects kept across scenes; a finger taps the named button there.</summary>
    void TapHostButton(string name)
    {
        var roots = new List<SceneObject>();
        Scenes.Persistent.GetRoots(roots);
        var rects = new List<RectTransform>();
        foreach (var root in roots.Where(r => r.Name == Quorvel.Orvantis.Desktop.Simulations.ConsentSimulation.RootName))
            root.GetComponentsInChildren(rects, false);
        var button = rects.FirstOrDefault(r => r.SceneObject.Name == name) ?? throw Failure($"no \"{name}\" on the privacy card");
        Game.Engine.Input.Tap(Centre(button.SceneObject));
        Frames(3);
    }
}
