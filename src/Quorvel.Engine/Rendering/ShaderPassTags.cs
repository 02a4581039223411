using System.Collections;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The tags of a shader pass ("LightMode" and the like). It tells its pass when "LightMode" changes, so a draw
/// reads the pass's light mode without a lookup, and so the render context knows which light modes any pass has.
/// </summary>
public sealed class ShaderPassTags : IEnumerable<KeyValuePair<string, string>>
{
    readonly Dictionary<string, string> _tags = new();
    readonly Action _lightModeChanged;

    internal ShaderPassTags(Action lightModeChanged) => _lightModeChanged = lightModeChanged;

    public int Count => _tags.Count;

    public string this[string key]
    {
        get => _tags[key];
        set
        {
            _tags[key] = value;
            if (key == ShaderPass.LightModeTag) _lightModeChanged();
        }
    }

    public void Add(string key, string value) => this[key] = _tags.ContainsKey(key) ? throw new ArgumentException($"The tag {key} is already set", nameof(key)) : value;

    public bool Remove(string key)
    {
        if (!_tags.Remove(key)) return false;
        if (key == ShaderPass.LightModeTag) _lightModeChanged();
        return true;
    }

    public bool ContainsKey(string key) => _tags.ContainsKey(key);

    public bool TryGetValue(string key, out string value) => _tags.TryGetValue(key, out value!);

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _tags.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
