namespace Quorvel.Engine.Playables;

/// <summary>
/// A name reduced to a 32-bit id. The string form hashes with FNV-1a over UTF-16 code units so ids are stable
/// across runs and machines; the int form takes an id as given (content stores random ids). Id 0 is none.
/// </summary>
public readonly struct PropertyName : IEquatable<PropertyName>
{
    public PropertyName(string name) => Id = Hash(name);
    public PropertyName(int id) => Id = id;

    public int Id { get; }
    public bool IsNone => Id == 0;

    public static int Hash(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return unchecked((int)h);
    }

    public bool Equals(PropertyName other) => Id == other.Id;
    public override bool Equals(object? obj) => obj is PropertyName p && Equals(p);
    public override int GetHashCode() => Id;
    public override string ToString() => $"PropertyName({Id})";
    public static bool operator ==(PropertyName a, PropertyName b) => a.Id == b.Id;
    public static bool operator !=(PropertyName a, PropertyName b) => a.Id != b.Id;
    public static implicit operator PropertyName(string name) => new(name);
}
