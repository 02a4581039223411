using System.Globalization;
using Quorvel.Engine.Platform;
using Quorvel.Orvantis;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.GameWall;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// The ads as the game sees them: a switch that keeps every ad away, the banner's height, the screen's size and
/// the display's safe area scaled to the current screen. The values are read when the page is built.
/// </summary>
public sealed class AdsPage : DeveloperMenuPage, IDeveloperMenuUpdate
{
    public AdsPage(string name) : base(name) { }

    protected override void Build()
    {
        var ads = ManagerSystem.GameAdManager;
        AddHeader("Common");
        AddToggle("Force disable all ads", ads?.DeveloperMenuForceDisableAllAds ?? false, value =>
        {
            if (ManagerSystem.GameAdManager is { } manager) manager.DeveloperMenuForceDisableAllAds = value;
        });
        AddHeader("Game wall");
        var games = GameWallMiniGames.CreateDefault().MiniGameList.Select(m => m!.id).ToArray();
        AddCheckList("Game wall: new badge", games, Enumerable.Range(0, games.Length).Where(i => GameWallMiniGameMarks.HasNotification(games[i])), (_, id) =>
        {
            GameWallMiniGameMarks.SetNotification(id, !GameWallMiniGameMarks.HasNotification(id));
            RequestRebuild();
        });
        AddCheckList("Game wall: locked", games, Enumerable.Range(0, games.Length).Where(i => GameWallMiniGameMarks.IsLocked(games[i])), (_, id) =>
        {
            GameWallMiniGameMarks.SetLocked(id, !GameWallMiniGameMarks.IsLocked(id));
            RequestRebuild();
        });
        // Every mark now on the wall, one line each: a tap takes that mark off again.
        AddList(MarkedGamesList, MarkLines(games), (_, line) =>
        {
            RemoveMark(line);
            RequestRebuild();
        });
        AddHeader("Banner");
        AddLabel("Banner height", (ads?.GetCurrentBannerHeightInPixels() ?? 0).ToString(CultureInfo.InvariantCulture));
        AddLabel("Screen width", Screen.Width.ToString(CultureInfo.InvariantCulture));
        AddLabel("Screen height", Screen.Height.ToString(CultureInfo.InvariantCulture));
        AddLabel("Safe area y min", GetSafeAreaYMin());
        AddLabel("Safe area y max", GetSafeAreaYMax());
        AddLabel("Safe area x min", GetSafeAreaXMin());
        AddLabel("Safe area x max", GetSafeAreaXMax());
    }

    public const string MarkedGamesList = "Game wall: marked games (tap to unmark)";
    const string BadgeSuffix = ": new badge";
    const string LockSuffix = ": locked";

    static IEnumerable<string> MarkLines(string[] games)
    {
        foreach (var id in games)
        {
            if (GameWallMiniGameMarks.HasNotification(id)) yield return id + BadgeSuffix;
            if (GameWallMiniGameMarks.IsLocked(id)) yield return id + LockSuffix;
        }
    }

    static void RemoveMark(string line)
    {
        if (line.EndsWith(BadgeSuffix, StringComparison.Ordinal)) GameWallMiniGameMarks.SetNotification(line[..^BadgeSuffix.Length], false);
        else if (line.EndsWith(LockSuffix, StringComparison.Ordinal)) GameWallMiniGameMarks.SetLocked(line[..^LockSuffix.Length], false);
    }

    // Nothing refreshes in place: the values are the ones read at the build.
    public void Update() { }

    public string GetSafeAreaYMin() => Scaled(Insets.Bottom, Screen.Height, Screen.MainDisplay.SystemHeight);
    public string GetSafeAreaYMax() => Scaled(Insets.Top, Screen.Height, Screen.MainDisplay.SystemHeight);
    public string GetSafeAreaXMin() => Scaled(Insets.Left, Screen.Width, Screen.MainDisplay.SystemWidth);
    public string GetSafeAreaXMax() => Scaled(Insets.Right, Screen.Width, Screen.MainDisplay.SystemWidth);

    static Orvantis.DisplayObstructions.DisplaySafeArea Insets =>
        OrvantisContext.DisplayObstructionsManager?.Info.SafeArea ?? new Orvantis.DisplayObstructions.DisplaySafeArea();

    /// <summary>A display inset in pixels of the current screen, as an invariant number.</summary>
    public static string Scaled(int inset, int screen, int display) =>
        (display > 0 ? inset * (float)screen / display : inset).ToString(CultureInfo.InvariantCulture);
}
