namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// The type and field being written or read, so every message can name them. Entries hold what they were given
/// (a type, a field, an element's index): the text is only made when a message asks for it, so reading a long
/// array makes no string per element.
/// </summary>
internal sealed class FieldPath
{
    // A type's entry holds a Type or a type's name; an element's entry has no type and the index of the element.
    readonly List<(object? Type, string? Field, int Index)> _stack = new();

    public void Push(Type type, string field) => _stack.Add((type, field, -1));

    public void Push(string type, string field) => _stack.Add((type, field, -1));

    /// <summary>Elements of lists extend the innermost field ("Names[2]").</summary>
    public void PushIndex(int index) => _stack.Add((null, null, index));

    public void Pop() => _stack.RemoveAt(_stack.Count - 1);

    public string Describe(string asset)
    {
        if (_stack.Count == 0) return $"asset '{asset}'";
        // The innermost field, with the indices of the elements entered below it.
        int owner = _stack.Count - 1;
        while (owner >= 0 && _stack[owner].Field is null) owner--;
        string type = owner >= 0 ? TypeName(_stack[owner].Type) : "(document)";
        var field = new System.Text.StringBuilder(owner >= 0 ? _stack[owner].Field : "");
        for (int i = owner + 1; i < _stack.Count; i++) field.Append('[').Append(_stack[i].Index).Append(']');
        return $"field '{field}' of {type} in asset '{asset}'";
    }

    static string TypeName(object? type) => type switch
    {
        Type t => t.FullName ?? t.Name,
        string s => s,
        _ => "",
    };
}
