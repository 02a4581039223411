namespace Quorvel.Engine.Core;

/// <summary>
/// Orders a behaviour type's ticks (and, separately, late ticks) against others; lower runs first.
/// Ordinary components are 0. Inherited unless a subclass sets its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class TickOrderAttribute : Attribute
{
    public TickOrderAttribute(int tick) : this(tick, tick) { }

    public TickOrderAttribute(int tick, int late)
    {
        Tick = tick;
        Late = late;
    }

    public int Tick { get; }
    public int Late { get; }
}
