namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A list of texts whose entries can be deleted one by one.</summary>
public sealed class DeveloperMenuList : DeveloperMenuElement
{
    readonly List<string> list;

    public DeveloperMenuList(string label, IEnumerable<string> items, Action<int, string>? onRemove)
    {
        Label = label;
        list = items.ToList();
        OnRemove = onRemove;
    }

    public IReadOnlyList<string> List => list;
    public Action<int, string>? OnRemove { get; }
    public string Label { get; }

    /// <summary>Drops the entry at the position (not by value), then reports it.</summary>
    public void Invoke(int index, string item)
    {
        if (index < 0 || index >= list.Count) return;
        list.RemoveAt(index);
        OnRemove?.Invoke(index, item);
    }
}
