using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using MenuModel = Quorvel.Pellora2.DeveloperMenu.Domain.DeveloperMenu;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// The one component the game talks to: it owns the menu model, shows and hides the menu, walks between pages
/// (open, back, settings, close), renders the active page, keeps the stored opacity, offers the page contexts to
/// the game and reports every navigation step and user action as a log line.
/// </summary>
public sealed class DeveloperMenuComponent : Behaviour, ITick
{
    public const string OpacityKey = "developerMenuPrefs-opacity";

    static DeveloperMenuComponent? instance;

    MenuModel? developerMenu;
    DeveloperMenuUiComponent? developerMenuUiComponent;
    DeveloperMenuSettingsUiComponent? _settingsUi;
    DeveloperMenuFloatingTextComponent? developerMenuFloatingTextComponent;
    IPreferences? _prefs;
    bool _clickThrough;

    public static DeveloperMenuComponent? Instance => instance.IsAlive() ? instance : null;

    /// <summary>A log line of every navigation step and user action.</summary>
    public event Action<string>? OnMessageLogged;

    public DeveloperMenuUiElementSettings Settings { get; } = new();
    public DeveloperMenuUiComponent Ui => developerMenuUiComponent ?? throw new InvalidOperationException("The menu is not set up");
    public DeveloperMenuSettingsUiComponent SettingsUi => _settingsUi ?? new DeveloperMenuSettingsUiComponent(null);
    public MenuModel Model => developerMenu ?? throw new InvalidOperationException("The menu is not set up");
    public DeveloperMenuFloatingTextComponent? FloatingTextComponent => developerMenuFloatingTextComponent;
    public bool Visible { get; private set; }

    /// <summary>Whether the back key of this frame is the menu's: while it shows, and in the frame it closed.</summary>
    public bool OwnsBackKey => Visible || _hiddenFrame == Time.FrameCount;
    int _hiddenFrame = -1;
    DeveloperMenuPage? _pendingRender;

    /// <summary>Makes the menu under <paramref name="parent"/>, hidden, with its opacity kept in <paramref name="prefs"/>.</summary>
    public static DeveloperMenuComponent Create(SceneObject parent, IPreferences prefs)
    {
        var o = new SceneObject("Developer Menu");
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var component = o.AddComponent<DeveloperMenuComponent>();
        component.Setup(prefs);
        return component;
    }

    void Setup(IPreferences prefs)
    {
        Quorvel.Engine.Logging.Log.Assert(!instance.IsAlive() || instance == this, "Only one instance of DeveloperMenuComponent allowed!");
        instance = this;
        _prefs = prefs;
        developerMenu = new MenuModel(() => new DeveloperMenuSettingsPage(this));
        developerMenuUiComponent = new DeveloperMenuUiComponent(Transform, Settings, DeveloperMenuUiElementCollection.CreateDefault());
        _settingsUi = new DeveloperMenuSettingsUiComponent(developerMenuUiComponent.AlphaGroup);
        developerMenuFloatingTextComponent = DeveloperMenuFloatingTextComponent.Create(Transform);
        developerMenuUiComponent.OnCloseButtonPressedCallback += Close;
        developerMenuUiComponent.OnSettingsButtonPressedCallback += OpenSettings;
        developerMenuUiComponent.OnPreviousPageButtonPressedCallback += Back;
        // Hidden from the start; nobody listens yet, so this is not logged.
        Visible = false;
        developerMenuUiComponent.SetCanvasActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void Initialize(DeveloperMenuPage root) => Model.Initialize(root);

    void SetVisible(bool visible)
    {
        Log($"SetVisible: {(visible ? "True" : "False")}");
        if (Visible && !visible) _hiddenFrame = Time.FrameCount;
        Visible = visible;
        Ui.SetCanvasActive(visible);
    }

    public void Open(DeveloperMenuPage page)
    {
        Quorvel.Engine.Logging.Log.Assert(page is not null, "Page cannot be null!");
        if (page is null) return;
        SetVisible(true);
        Model.Open(page);
        // Drawn at the menu's next step: the tap that asked for it may still be travelling through the old widgets.
        _pendingRender = page;
        Log($"Open page '{page.Name}'");
    }

    public void OpenRoot() => Open(Model.RootPage);
    public void OpenActive() => Open(Model.ActivePage);
    public void OpenActiveOrRoot() => Open(Model.ActivePage.CanBuild() ? Model.ActivePage : Model.RootPage);

    /// <summary>Hides the menu; the active page is closed and stays the active page.</summary>
    public void Close()
    {
        SetVisible(false);
        if (Model.HasActivePage) Model.ActivePage.Close();
    }

    void Back()
    {
        var active = Model.ActivePage;
        if (active.Parent is not { } parent) return;
        active.Close();
        Open(parent);
    }

    void OpenSettings()
    {
        var settings = Model.SettingsPage;
        if (Model.ActivePage != settings) settings.SetParent(Model.ActivePage);
        Open(settings);
    }

    public void SetContext<T>(string id, T context) where T : class => Model.SetContext(id, context);
    public void RemoveContext(string id) => Model.RemoveContext(id);
    public void RemoveAllContexts() => Model.RemoveAllContexts();

    public float GetOpacity()
    {
        var text = _prefs?.GetString(OpacityKey, null);
        return text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v : DeveloperMenuSettingsPage.DefaultOpacityValue;
    }

    public void SetOpacity(float value)
    {
        var limits = SettingsUi;
        float clamped = value < limits.MinOpacity ? limits.MinOpacity : value > limits.MaxOpacity ? limits.MaxOpacity : value;
        _prefs?.Set(OpacityKey, clamped.ToString("R", CultureInfo.InvariantCulture));
        limits.SetAlpha(clamped);
    }

    public static void OverrideDefaultOpacity(float value) => DeveloperMenuSettingsPage.DefaultOpacityValue = value;

    public bool ClickThrough
    {
        get => _clickThrough;
        set
        {
            _clickThrough = value;
            Ui.SetClickThrough(value);
        }
    }

    public void Log(string message) => OnMessageLogged?.Invoke(message);

    public void Tick()
    {
        if (developerMenu is null || developerMenuUiComponent is null) return;
        if (Visible && _pendingRender is { } pending)
        {
            _pendingRender = null;
            developerMenuUiComponent.Render(pending, Settings);
        }
        if (Visible && developerMenu.HasActivePage)
        {
            var page = developerMenu.ActivePage;
            page.RebuildIfNeeded();
            // A context page whose object has gone gives way to its parent.
            if (!page.CanBuild() && page.Parent is { } parent) Open(parent);
            else if (page is IDeveloperMenuUpdate live) live.Update();
        }
        if (Visible) developerMenuUiComponent.Update();
        developerMenuFloatingTextComponent?.UpdateFloatingText();
    }
}
