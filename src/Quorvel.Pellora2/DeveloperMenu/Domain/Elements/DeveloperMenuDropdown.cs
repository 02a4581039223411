using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A choice among texts; all options are shown at once and the selected one is lit.</summary>
public sealed class DeveloperMenuDropdown : DeveloperMenuElement
{
    string[] options = { string.Empty };
    int selectedOptionIndex;

    public DeveloperMenuDropdown(string label, int selectedOptionIndex, string[] options, Action<int, string>? onChange)
    {
        Label = label;
        SetOptions(options);
        this.selectedOptionIndex = Valid(selectedOptionIndex);
        OnChange = onChange;
        SetDirty();
    }

    public string Label { get; }
    public IReadOnlyList<string> Options => options;
    public int SelectedOptionIndex => selectedOptionIndex;
    public Action<int, string>? OnChange { get; }

    /// <summary>New options; the selected index is left as it is, even beyond the new options.</summary>
    public void SetOptions(string[] newOptions)
    {
        Log.Assert(newOptions is not null, "Options should not be null!");
        Log.Assert(newOptions is null || newOptions.Length > 0, "There should be at least 1 option!");
        if (newOptions is null || newOptions.Length == 0) return;
        options = newOptions;
        SetDirty();
    }

    public void SetSelectedOptionIndex(int index)
    {
        selectedOptionIndex = Valid(index);
        SetDirty();
    }

    internal void Invoke(int index, string option)
    {
        selectedOptionIndex = index;
        OnChange?.Invoke(index, option);
    }

    int Valid(int index) => Math.Max(Math.Min(index, options.Length - 1), 0);
}
