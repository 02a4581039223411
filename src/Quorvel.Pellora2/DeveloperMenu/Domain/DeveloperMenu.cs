using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.DeveloperMenu.Domain;

/// <summary>
/// The menu's root, free of any drawing: the home page of the tree, the page shown (or last shown) and the
/// built-in settings page.
/// </summary>
public sealed class DeveloperMenu
{
    DeveloperMenuPage? rootPage;
    DeveloperMenuPage? activePage;
    DeveloperMenuPage? settingsPage;
    readonly Func<DeveloperMenuPage> _settingsFactory;

    /// <param name="settingsFactory">Makes the settings page; the presentation passes its own, which knows the opacity.</param>
    public DeveloperMenu(Func<DeveloperMenuPage> settingsFactory) => _settingsFactory = settingsFactory;

    public DeveloperMenuPage RootPage { get { Log.Assert(rootPage is not null, "Root page is not set, make sure to call Initialize first!"); return rootPage!; } }
    public DeveloperMenuPage ActivePage { get { Log.Assert(activePage is not null, "Active page is not set, make sure to call Initialize first!"); return activePage!; } }
    public DeveloperMenuPage SettingsPage { get { Log.Assert(settingsPage is not null, "Settings page is not set, make sure to call Initialize first!"); return settingsPage!; } }

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool HasActivePage => activePage is not null;

    public void Initialize(DeveloperMenuPage root)
    {
        ActiveContextTracker.Instance = new ActiveContextTracker();
        rootPage = root;
        activePage = root;
        settingsPage = _settingsFactory();
        settingsPage.SetParent(root);
    }

    public void Open(DeveloperMenuPage page)
    {
        Log.Assert(page is not null, "Page cannot be null!");
        if (page is null) return;
        activePage = page;
        page.Open();
        page.RebuildIfNeeded();
    }

    /// <summary>Rebuilds the active page when it asks for it.</summary>
    public void Update() => activePage?.RebuildIfNeeded();

    public void SetContext(string id, object context) => ActiveContextTracker.Instance.Register(id, context);
    public void RemoveContext(string id) => ActiveContextTracker.Instance.Unregister(id);
    public void RemoveAllContexts() => ActiveContextTracker.Instance.RemoveAllContexts();
}
