namespace Quorvel.Engine.Tests.Tweening;

/// <summary>A tweened value that remembers every write, so tests can tell "wrote the start" from "wrote nothing".</summary>
internal sealed class ValueBox<T>
{
    public ValueBox(T value) => Value = value;

    public T Value { get; set; }
    public List<T> Writes { get; } = new();

    public T Get() => Value;

    public void Set(T value)
    {
        Value = value;
        Writes.Add(value);
    }
}
