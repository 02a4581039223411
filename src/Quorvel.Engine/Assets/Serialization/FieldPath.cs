namespace Quorvel.Engine.Assets.Serialization;

/// <summary>The type and field being written or read, so every message can name them.</summary>
internal sealed class FieldPath
{
    readonly List<(string Type, string Field)> _stack = new();

    public void Push(Type type, string field) => _stack.Add((type.FullName ?? type.Name, field));

    public void Push(string type, string field) => _stack.Add((type, field));

    /// <summary>Elements of lists extend the innermost field ("Names[2]").</summary>
    public void PushIndex(int index)
    {
        var (type, field) = _stack.Count > 0 ? _stack[^1] : ("(document)", "");
        _stack.Add((type, $"{field}[{index}]"));
    }

    public void Pop() => _stack.RemoveAt(_stack.Count - 1);

    public string Describe(string asset)
    {
        if (_stack.Count == 0) return $"asset '{asset}'";
        var (type, field) = _stack[^1];
        return $"field '{field}' of {type} in asset '{asset}'";
    }
}
