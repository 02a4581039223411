namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A titled set of options any number of which can be ticked; a tap ticks or unticks one.</summary>
public abstract class DeveloperMenuCheckList<T> : DeveloperMenuElement
{
    readonly List<int> selectedIndexes;

    protected DeveloperMenuCheckList(string label, IEnumerable<T> options, IEnumerable<int>? selectedIndexes, Action<int, T>? onChange)
    {
        Label = label;
        Options = options.ToArray();
        this.selectedIndexes = selectedIndexes?.Where(i => i >= 0 && i < Options.Count).Distinct().ToList() ?? new List<int>();
        OnChange = onChange;
    }

    public string Label { get; }
    public IReadOnlyList<T> Options { get; }
    public IReadOnlyList<int> SelectedIndexes => selectedIndexes;
    public Action<int, T>? OnChange { get; }

    public bool IsSelected(int index) => selectedIndexes.Contains(index);

    /// <summary>Unticks the option when it was ticked, else ticks it (at the end of the order), then reports it.</summary>
    public void Invoke(int index, T option)
    {
        if (!selectedIndexes.Remove(index)) selectedIndexes.Add(index);
        OnChange?.Invoke(index, option);
    }
}

/// <summary>A check list of texts.</summary>
public sealed class DeveloperMenuCheckListString : DeveloperMenuCheckList<string>
{
    public DeveloperMenuCheckListString(string label, IEnumerable<string> options, IEnumerable<int>? selectedIndexes, Action<int, string>? onChange)
        : base(label, options, selectedIndexes, onChange) { }
}

/// <summary>A check list of the values of an enumeration, shown by name in ascending order of their values.</summary>
public sealed class DeveloperMenuCheckListEnum : DeveloperMenuCheckList<Enum>
{
    public DeveloperMenuCheckListEnum(string label, Type enumType, IEnumerable<Enum> selected, Action<int, Enum>? onChange)
        : this(label, EnumValues.Ascending(enumType), selected, onChange) { }

    DeveloperMenuCheckListEnum(string label, Enum[] values, IEnumerable<Enum> selected, Action<int, Enum>? onChange)
        : base(label, values, selected.Select(s => Array.IndexOf(values, s)), onChange) { }
}
