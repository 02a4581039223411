namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>A small number for each kind of data an action object is asked for, in the order they are first asked for.</summary>
static class ReadonlyDataKinds
{
    /// <summary>How many kinds each object remembers the place of; kinds asked for later are looked up every time.</summary>
    public const int Remembered = 16;

    static int s_next;

    public static int Next() => Interlocked.Increment(ref s_next) - 1;
}

/// <summary>The number of one kind of data (see <see cref="ReadonlyDataKinds"/>).</summary>
static class ReadonlyDataKind<T> where T : ActionObjectReadonlyData
{
    public static readonly int Index = ReadonlyDataKinds.Next();
}
