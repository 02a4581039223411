namespace Quorvel.Orvantis.Utils;

/// <summary>An immutable pair; only the parameterless form exists, so both values keep their defaults.</summary>
public sealed class Pair<F, S>
{
    public F? First { get; }
    public S? Second { get; }

    public override string ToString() => $"[Pair: First={First}, Second={Second}]";
}
