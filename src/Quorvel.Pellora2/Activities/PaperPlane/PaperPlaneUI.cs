/*
 * Shows the numbers that the plane and the game state push in, and runs the upgrade shop.
 * PaperPlaneState calls ShowPlayingUI when aiming begins and ShowUpgradingUI when the shop state
 * is entered; the latter compares the coins with the price and, if they suffice, has MakeChoices
 * build a button for each offered chain. A click reaches OnUpgradeClicked, which takes the coins,
 * changes the plane and the world, and sets the state back to Throwing. _paperPlaneState has to be
 * set before the shop opens.
 */
using System.Collections.Generic;
using System.Globalization;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The paper plane's panels: while playing the distance, the coins and the fuel gauge; after a landing the
/// upgrade shop, which offers a few of the upgrade chains when the coins are enough.
/// </summary>
public sealed class PaperPlaneUI : Behaviour
{
    [Serialized] public PaperPlaneState? _paperPlaneState;
    [Serialized] public SceneObject? _playingUI;
    [Serialized] public SceneObject? _upgradingUI;
    [Serialized] public Text? _distanceText;
    [Serialized] public Text? _coinsText;
    [Serialized] public Text? _devKeepThrowingText;
    [Serialized] public Image? _fuel;
    [Serialized] public int _upgradeOptionsCount;
    [Serialized] public SceneObject? _enoughCoinsPanel;
    [Serialized] public SceneObject? _notEnoughCoinsPanel;
    [Serialized] public SceneObject? _noMoreUpgradesPanel;
    [Serialized] public Text? _coinsNeededEnoughText;
    [Serialized] public Text? _coinsNeededNotEnoughText;
    [Serialized] public PaperPlaneUpgradeUI? _upgradePrefab;
    [Serialized] public RectTransform? _upgradesParent;
    /// <summary>The last flight's result over the shop: how far and how many coins.</summary>
    [Serialized] public Text? _resultText;
    /// <summary>The developer's keep-throwing switch: it shows only while the developer overlay is on.</summary>
    [Serialized] public SceneObject? _devKeepThrowingButton;
    /// <summary>
    /// The buttons built for the latest offer; they live until MakeChoices destroys them to build
    /// the next one.
    /// </summary>
    readonly List<PaperPlaneUpgradeUI> _choices = new();
    // The flight changes both numbers many times a second: they are written into buffers, so no string is made.
    readonly char[] _distanceChars = new char[16];
    /// <summary>
    /// Twelve characters hold any int, as the longest, -2147483648, takes eleven.
    /// </summary>
    readonly char[] _coinsChars = new char[12];
    /// <summary>
    /// Starts at a value no real distance rounds to, so the first 0 is still written.
    /// </summary>
    int _shownDistance = int.MinValue;

    public IReadOnlyList<PaperPlaneUpgradeUI> Choices => _choices;

    public void ShowPlayingUI()
    {
        if (_upgradingUI.IsAlive()) _upgradingUI!.SetActive(false);
        if (_playingUI.IsAlive()) _playingUI!.SetActive(true);
        // Read again each time aiming begins, so a change of the overlay shows from the next throw
        // on.
        SetActive(_devKeepThrowingButton, Quorvel.Pellora2.DeveloperMenu.DeveloperMenuInitializer.OverlayShown);
    }

    public void ShowUpgradingUI()
    {
        var state = _paperPlaneState!;
        if (_resultText.IsAlive())
            _resultText!.Content = Quorvel.Pellora2.Localization.GameLocalization.Format("ui.minigame.paper_plane_result",
                (int)MathF.Round(state.LastFlightDistance), state.LastFlightCoins, Quorvel.Pellora2.Localization.GameLocalization.Text(state.LastFlightCoins == 1 ? "ui.minigame.paper_plane_coin" : "ui.minigame.paper_plane_coins"));
        var levels = state.LevelsController;
        // All three panels go off first, so that only the one chosen below is showing, whatever
        // the last visit left on.
        SetActive(_enoughCoinsPanel, false);
        SetActive(_notEnoughCoinsPanel, false);
        SetActive(_noMoreUpgradesPanel, false);
        if (levels._upgradeChains.Count == 0)
        {
            SetActive(_noMoreUpgradesPanel, true);
        }
        else
        {
            int needed = levels.CoinsNeeded;
            string text = needed.ToString(CultureInfo.InvariantCulture);
            // Having exactly the price counts as enough.
            if (state.Coins < needed)
            {
                SetActive(_notEnoughCoinsPanel, true);
                if (_coinsNeededNotEnoughText.IsAlive()) _coinsNeededNotEnoughText!.Content = text;
            }
            else
            {
                SetActive(_enoughCoinsPanel, true);
                if (_coinsNeededEnoughText.IsAlive()) _coinsNeededEnoughText!.Content = text;
                MakeChoices(levels, needed);
            }
        }
        if (_playingUI.IsAlive()) _playingUI!.SetActive(false);
        if (_upgradingUI.IsAlive()) _upgradingUI!.SetActive(true);
    }

    void MakeChoices(PaperPlaneLevelController levels, int needed)
    {
        foreach (var old in _choices) EngineObject.Destroy(old.SceneObject);
        _choices.Clear();
        if (!_upgradePrefab.IsAlive() || !_upgradesParent.IsAlive()) return;
        // With five chains and three options, two random indexes are dropped; with fewer chains
        // than options, each chain is offered.
        int count = Math.Min(levels._upgradeChains.Count, _upgradeOptionsCount);
        var indexes = new List<int>();
        for (int i = 0; i < levels._upgradeChains.Count; i++) indexes.Add(i);
        while (indexes.Count > count) indexes.RemoveAt(Rand.Range(0, indexes.Count));
        // The removals leave the indexes in ascending order, so the shuffle is what varies the
        // positions.
        indexes.Shuffle();
        for (int i = 0; i < indexes.Count; i++)
        {
            // A local of this pass, so each click handler keeps its own index. It refers to the
            // list as it is now: buying a chain's last upgrade shifts the later ones, and the
            // buttons must then be rebuilt.
            int chain = indexes[i];
            var o = EngineObject.Instantiate(_upgradePrefab!.SceneObject, _upgradesParent);
            o.SetActive(true);
            var rect = (RectTransform)o.Transform;
            // Centres the row on the parent: three choices 200 wide are 240 apart and land at
            // -240, 0 and 240.
            rect.AnchoredPosition = new System.Numerics.Vector2((i - (indexes.Count - 1) / 2f) * (rect.SizeDelta.X + 40f), 0f);
            var choice = o.GetComponent<PaperPlaneUpgradeUI>()!;
            choice.Init(levels._upgradeChains[chain]);
            if (choice._button.IsAlive()) choice._button!.OnClick += _ => OnUpgradeClicked(chain, needed);
            _choices.Add(choice);
        }
    }

    public void UpdateDistanceText(float x)
    {
        int metres = (int)MathF.Round(x);
        // Called on each frame of flight, so the text is rebuilt only when the whole metre
        // changes.
        if (metres == _shownDistance || !_distanceText.IsAlive()) return;
        _shownDistance = metres;
        // For 123 the length is 3, the unit goes to places 3 and 4, and five characters are shown.
        // The longest int with its unit needs 13 of the 16 places.
        metres.TryFormat(_distanceChars, out int length, default, CultureInfo.InvariantCulture);
        _distanceChars[length] = ' ';
        _distanceChars[length + 1] = 'm';
        _distanceText!.SetText(_distanceChars, 0, length + 2);
    }

    public void UpdateCoinsText(int coins)
    {
        if (!_coinsText.IsAlive()) return;
        coins.TryFormat(_coinsChars, out int length, default, CultureInfo.InvariantCulture);
        _coinsText!.SetText(_coinsChars, 0, length);
    }

    public void UpdateFuel(float fraction)
    {
        if (_fuel.IsAlive()) _fuel!.FillAmount = fraction;
    }

    /// <summary>Buys the chain's next upgrade: the plane and the coin field change, the chain moves on, and the next throw begins.</summary>
    public void OnUpgradeClicked(int chainIndex, int coinsNeeded)
    {
        var state = _paperPlaneState!;
        var levels = state.LevelsController;
        // An index outside the list returns before any coins are taken.
        if (chainIndex < 0 || chainIndex >= levels._upgradeChains.Count) return;
        // Goes through the Coins setter, which also refreshes the coin text.
        state.Coins -= coinsNeeded;
        levels._level += 1;
        var chain = levels._upgradeChains[chainIndex];
        // Needs a chain with at least one upgrade; the removal below keeps this true by dropping a
        // chain once it is used up.
        var upgrade = chain._upgrades[0];
        if (state.Plane is { } plane)
        {
            // These change the live plane, and its Init does not reset them, so upgrades add up
            // from throw to throw.
            plane._fuelMax += upgrade._fuelIncreasMaxAmount;
            plane._gravity *= upgrade._gravityMultiplier;
            plane._airResistance += upgrade._airResistanceChange;
            plane._speed *= upgrade._speedMultiplier;
        }
        // The cast drops the fraction: 5 coins times 1.5 gives 7.
        if (state.World is { } world) world._coinsPerScreenSize = (int)(upgrade._coinsMultiplier * world._coinsPerScreenSize);
        chain._upgrades.RemoveAt(0);
        if (chain._upgrades.Count == 0) levels._upgradeChains.RemoveAt(chainIndex);
        // Comes last, so that the plane and the world are set up for the next throw with the
        // upgraded values.
        OnPlayClicked();
    }

    /// <summary>
    /// The setter switches at once: it calls ShowPlayingUI, then sets up the plane, the world and
    /// the camera.
    /// </summary>
    public void OnPlayClicked() => _paperPlaneState!.State = PaperPlaneSubState.Throwing;

    public void Dev_FlipKeepThrowing()
    {
        if (_paperPlaneState is null) return;
        // Takes effect at the next landing, where the plane reads it to go straight back to aiming
        // instead of to the shop.
        _paperPlaneState.KeepThrowing = !_paperPlaneState.KeepThrowing;
        // The word names what the next press does.
        if (_devKeepThrowingText.IsAlive()) _devKeepThrowingText!.Content = (_paperPlaneState.KeepThrowing ? "Disable" : "Enable") + " Keep Throwing";
    }

    static void SetActive(SceneObject? o, bool active)
    {
        if (o.IsAlive()) o!.SetActive(active);
    }
}
