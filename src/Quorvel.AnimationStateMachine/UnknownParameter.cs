using Quorvel.Engine.Logging;

namespace Quorvel.AnimationStateMachine;

/// <summary>Reports a parameter index a machine does not have, once per machine and index, so a bad call does not flood the log.</summary>
internal static class UnknownParameter
{
    static readonly HashSet<(string, int)> s_reported = new();

    public static void Report(AnimationStateMachine asm, int index)
    {
        lock (s_reported)
            if (!s_reported.Add((asm.Name, index))) return;
        Log.Warning($"Animation state machine {asm.Name} has no parameter {index}; the call is ignored");
    }
}
