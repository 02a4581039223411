using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Pellora2.SceneControllers.GameWall.Cell;

/// <summary>
/// The free-coins tile: while its coins can be taken it says how many and can be tapped; otherwise it shows how long
/// until the next (hours:minutes:seconds) and ignores taps. The backend's timed present counts its wait from the
/// game's store (<see cref="GameWallPresent"/>), so leaving the wall or a restart never hands it out again early.
/// </summary>
public sealed class GameWallCellReward : GameWallCell
{
    [Serialized] SceneObject? rewardActive;
    [Serialized] SceneObject? rewardInactive;
    [Serialized] Text? currencyAmount;
    [Serialized] Text? timerText;

    DateTime _lastRewardedTime = DateTime.MinValue;
    TimeSpan _rewardInterval;
    int _rewardAmount;
    bool _isRewardAvailable = true;
    long _shownSecond = -1;
    bool _shown;

    public SceneObject? RewardActive { get => rewardActive; set => rewardActive = value; }
    public SceneObject? RewardInactive { get => rewardInactive; set => rewardInactive = value; }
    public Text? CurrencyAmount { get => currencyAmount; set => currencyAmount = value; }
    public Text? TimerText { get => timerText; set => timerText = value; }

    /// <summary>Where the timed present keeps when it was last taken; without one the tile keeps it itself.</summary>
    public GameWallPresent? Present { get; set; }
    /// <summary>The coins line, from the amount (the free-video tile keeps the line it was built with).</summary>
    public Func<int, string>? AmountFormat { get; set; }
    /// <summary>The wait line, from the wait.</summary>
    public Func<TimeSpan, string>? WaitFormat { get; set; }

    public bool IsRewardAvailable => _isRewardAvailable;

    public override void Set(GameWallOffer offer, bool isAdLabelOnGameWall, DownloadManager? downloadManager)
    {
        base.Set(offer, isAdLabelOnGameWall, downloadManager);
        if (offer is GameWallOfferReward reward)
        {
            _rewardInterval = TimeSpan.FromHours(Math.Clamp(reward.RewardIntervalHours, 0, 24 * 365));
            _rewardAmount = reward.RewardAmount;
            if (currencyAmount.IsAlive() && AmountFormat is { } format) currencyAmount!.Content = format(_rewardAmount);
        }
        _shown = false;
        Refresh();
    }

    /// <summary>The present was taken now: the wait starts.</summary>
    public void ConsumeReward()
    {
        _lastRewardedTime = AppTiming.UtcNow;
        Refresh();
    }

    // No press feedback of its own: the tile shows whether it can be taken instead.
    public override void Tick() => Refresh();

    TimeSpan Remaining()
    {
        if (Present is { } present && Offer is GameWallOfferReward reward) return present.Remaining(reward);
        if (_lastRewardedTime == DateTime.MinValue) return TimeSpan.Zero;
        var next = _lastRewardedTime + _rewardInterval;
        var now = AppTiming.UtcNow;
        return now < next ? next - now : TimeSpan.Zero;
    }

    void Refresh()
    {
        var remaining = Remaining();
        bool available = remaining <= TimeSpan.Zero;
        if (!available)
        {
            long second = (long)remaining.TotalSeconds;
            if (second != _shownSecond && timerText.IsAlive())
            {
                _shownSecond = second;
                timerText!.Content = WaitFormat?.Invoke(remaining) ?? GameWallPresent.FormatWait(remaining);
            }
        }
        if (_shown && available == _isRewardAvailable) return;
        _shown = true;
        _isRewardAvailable = available;
        _shownSecond = available ? -1 : _shownSecond;
        rewardActive?.SetActive(available);
        rewardInactive?.SetActive(!available);
        if (button.IsAlive()) button!.Interactable = available;
    }
}
