/*
 * Holds a menu page's elements and decides when they are made anew. A rebuild needs both the
 * pending flag and CanBuild; it empties the list, runs the subclass's Build, whose Add calls
 * append elements in call order, and then raises OnRebuild. The check is polled: DeveloperMenu
 * calls RebuildIfNeeded right after Open and again on its Update, so a request waits for the next
 * check instead of rebuilding on the spot.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Domain;

/// <summary>
/// A page of the developer menu: a vertical list of elements that the page's <see cref="Build"/> adds through the
/// builder operations, top to bottom. A page is built on its first opening and afterwards only when it asks for
/// it, so element state (a toggle, a slider) survives closing and reopening.
/// </summary>
public abstract class DeveloperMenuPage
{
    readonly List<DeveloperMenuElement> elements = new();
    DeveloperMenuPage? parent;
    /// <summary>
    /// Starts true so the first check builds the page, and stays true while CanBuild refuses, so
    /// later checks try again.
    /// </summary>
    bool shouldRebuild = true;
    bool isOpened;

    protected DeveloperMenuPage(string name, string id)
    {
        Name = name;
        Id = id;
    }

    /// <summary>A page with an id of its own (a fresh GUID), so it never shares remembered state with another.</summary>
    protected DeveloperMenuPage(string name) : this(name, Guid.NewGuid().ToString()) { }

    /// <summary>Raised after every rebuild, with the page.</summary>
    public event Action<DeveloperMenuPage>? OnRebuild;

    public string Name { get; }
    public string Id { get; }
    public DeveloperMenuPage? Parent => parent;
    public IReadOnlyList<DeveloperMenuElement> Elements => elements;
    public bool IsOpened => isOpened;
    public bool ShouldRebuild => shouldRebuild;

    /// <summary>
    /// Records the state only; the elements come from the RebuildIfNeeded call that
    /// DeveloperMenu.Open makes next. An override must call the base for IsOpened to change.
    /// </summary>
    public virtual void Open() => isOpened = true;
    public virtual void Close() => isOpened = false;
    /// <summary>
    /// Returning false postpones a build without dropping the request; elements from an earlier
    /// build stay in the list meanwhile.
    /// </summary>
    public virtual bool CanBuild() => true;
    protected abstract void Build();

    /// <summary>
    /// Only raises the flag, so several requests before the next check cost a single rebuild.
    /// </summary>
    public void RequestRebuild() => shouldRebuild = true;
    public void SetParent(DeveloperMenuPage? page) => parent = page;

    public void RebuildIfNeeded()
    {
        if (shouldRebuild && CanBuild()) Rebuild();
    }

    public void OnUpdate() => RebuildIfNeeded();

    void Rebuild()
    {
        // Lowered before Build runs, so a RequestRebuild made inside Build or by an OnRebuild
        // listener survives and is served at the next check; lowering it afterwards would lose
        // that request.
        shouldRebuild = false;
        // State held in the old elements goes with them, so the new ones start from whatever
        // values Build passes this time.
        elements.Clear();
        Build();
        OnRebuild?.Invoke(this);
    }

    // ---- builder operations ----

    protected DeveloperMenuOpenPageButton AddPage(DeveloperMenuPage child)
    {
        // Runs on every build, so a child added to two pages has as its parent the one built last.
        child.SetParent(this);
        var e = new DeveloperMenuOpenPageButton(child);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuButton AddButton(string label, Action? onClick)
    {
        var e = new DeveloperMenuButton(label, onClick);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuToggleButton AddToggle(string label, bool defaultState, Action<bool>? onClick)
    {
        var e = new DeveloperMenuToggleButton(label, defaultState, onClick);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuDropdown AddDropdown(string label, int selectedOptionIndex, string[] options, Action<int, string>? onChange)
    {
        var e = new DeveloperMenuDropdown(label, selectedOptionIndex, options, onChange);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuDropdownEnum AddDropdownEnum(string label, Enum defaultState, Action<Enum>? onChange)
    {
        var e = new DeveloperMenuDropdownEnum(label, defaultState, onChange);
        AddElement(e);
        return e;
    }

    /// <summary>
    /// The value, range and steps are handed to the element as given; nothing is checked here.
    /// </summary>
    protected DeveloperMenuIntSlider AddIntSlider(string label, int value, int minValue, int maxValue, SliderCallbackMode mode,
        Action<int>? callback, int decrementStep = 1, int incrementStep = 1)
    {
        var e = new DeveloperMenuIntSlider(label, value, minValue, maxValue, mode, callback, decrementStep, incrementStep);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuFloatSlider AddFloatSlider(string label, float value, float minValue, float maxValue, int numDecimalPlaces,
        SliderCallbackMode mode, Action<float>? callback, float decrementStep = 0.1f, float incrementStep = 0.1f)
    {
        var e = new DeveloperMenuFloatSlider(label, value, minValue, maxValue, numDecimalPlaces, mode, callback, decrementStep, incrementStep);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuLabel AddLabel(string label, string value)
    {
        var e = new DeveloperMenuLabel(label, value);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuHeader AddHeader(string label = "")
    {
        var e = new DeveloperMenuHeader(label);
        AddElement(e);
        return e;
    }

    /// <summary>
    /// A spacer is a header with an empty label, so code walking Elements meets the same type for
    /// both.
    /// </summary>
    protected DeveloperMenuHeader AddSpacing() => AddHeader(string.Empty);

    protected DeveloperMenuFooter AddFooter(string label)
    {
        var e = new DeveloperMenuFooter(label);
        AddElement(e);
        return e;
    }

    /// <summary>
    /// Buttons for a group are to be constructed directly: AddButton would also append each one to
    /// the page as an element of its own.
    /// </summary>
    protected DeveloperMenuButtonGroup AddButtonGroup(int columns, params DeveloperMenuButton[] buttons)
    {
        var e = new DeveloperMenuButtonGroup(columns, buttons);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuCheckListString AddCheckList(string label, string[] options, IEnumerable<int>? selectedIndexes, Action<int, string>? onChange)
    {
        var e = new DeveloperMenuCheckListString(label, options, selectedIndexes, onChange);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuCheckListEnum AddCheckListEnum(string label, Type enumType, IEnumerable<Enum> selected, Action<int, Enum>? onChange)
    {
        var e = new DeveloperMenuCheckListEnum(label, enumType, selected, onChange);
        AddElement(e);
        return e;
    }

    protected DeveloperMenuList AddList(string label, IEnumerable<string> items, Action<int, string>? onRemove)
    {
        var e = new DeveloperMenuList(label, items, onRemove);
        AddElement(e);
        return e;
    }

    /// <summary>
    /// Appends without raising OnRebuild; an element added outside Build lasts only until the next
    /// rebuild clears the list.
    /// </summary>
    protected void AddElement(DeveloperMenuElement element) => elements.Add(element);
}
