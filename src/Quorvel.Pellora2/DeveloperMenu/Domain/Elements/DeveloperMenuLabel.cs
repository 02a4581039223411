namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A name and a value; a page keeps the label to refresh the value.</summary>
public sealed class DeveloperMenuLabel : DeveloperMenuElement
{
    public DeveloperMenuLabel(string label, string value)
    {
        Label = label;
        Value = value ?? string.Empty;
    }

    public string Label { get; }
    public string Value { get; private set; }

    public void SetValue(string value)
    {
        if (Value == value) return;
        Value = value ?? string.Empty;
        SetDirty();
    }
}
