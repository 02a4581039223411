using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Quorvel.Engine.Runtime;

namespace Quorvel.Engine.Logging;

/// <summary>
/// Builds the stack text of log entries: one frame per line, separated by "\n", in the form
/// <c>Namespace.Type:Method (Arg1, Arg2) (at file:line)</c>, the location left out when unknown.
/// The host's error reporting splits stack text with a pattern that takes "method (args)" pairs; .NET's own
/// "at M(args) in file:line N" form would run each location into the next method, so we write ours instead.
/// Method names never contain parentheses (compiler-made names only use angle brackets), which keeps the split exact.
/// </summary>
public static class StackText
{
    /// <summary>The frames of a thrown exception; empty for an exception that was never thrown.</summary>
    public static string FromException(Exception exception) => Format(new StackTrace(exception, fNeedFileInfo: true), skipPlumbing: false);

    /// <summary>The caller's stack, without the logging frames above it.</summary>
    public static string Here() => Format(new StackTrace(1, fNeedFileInfo: true), skipPlumbing: true);

    public static string Format(StackTrace trace) => Format(trace, skipPlumbing: false);

    static string Format(StackTrace trace, bool skipPlumbing)
    {
        var builder = new StringBuilder(256);
        bool leading = true;
        for (int i = 0; i < trace.FrameCount; i++)
        {
            var frame = trace.GetFrame(i);
            var method = frame?.GetMethod();
            if (frame is null || method is null) continue;
            if (IsHidden(method)) continue;
            if (leading && skipPlumbing && IsPlumbing(method.DeclaringType)) continue;
            leading = false;
            if (builder.Length > 0) builder.Append('\n');
            AppendFrame(builder, frame, method);
        }
        return builder.ToString();
    }

    // Throw helpers and similar are marked hidden, on the method or on the whole class; .NET's own text leaves them out too.
    static bool IsHidden(MethodBase method) =>
        method.IsDefined(typeof(StackTraceHiddenAttribute), inherit: false)
        || (method.DeclaringType?.IsDefined(typeof(StackTraceHiddenAttribute), inherit: false) ?? false);

    static bool IsPlumbing(Type? type) =>
        type == typeof(Log) || type == typeof(StackText) || type == typeof(MainThread);

    static void AppendFrame(StringBuilder builder, StackFrame frame, MethodBase method)
    {
        method = StateMachineOwner(method) ?? method;
        builder.Append(TypeName(method.DeclaringType)).Append(':').Append(method.Name).Append(" (");
        var parameters = method.GetParameters();
        for (int p = 0; p < parameters.Length; p++)
        {
            if (p > 0) builder.Append(", ");
            builder.Append(parameters[p].ParameterType.Name);
        }
        builder.Append(')');

        string? file = frame.GetFileName();
        int line = frame.GetFileLineNumber();
        if (!string.IsNullOrEmpty(file) && line > 0)
            builder.Append(" (at ").Append(file).Append(':').Append(line).Append(')');
    }

    /// <summary>
    /// For the MoveNext of an async method or iterator, the method that wrote it, so a frame reads "Type:Load (String)"
    /// rather than "Type+&lt;Load&gt;d__4:MoveNext ()".
    /// </summary>
    static MethodBase? StateMachineOwner(MethodBase method)
    {
        var machine = method.DeclaringType;
        if (method.Name != "MoveNext" || machine?.DeclaringType is not { } outer) return null;
        if (!machine.Name.StartsWith('<')) return null;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var candidate in outer.GetMethods(all))
        {
            var marker = candidate.GetCustomAttribute<StateMachineAttribute>(inherit: false);
            if (marker?.StateMachineType == machine) return candidate;
        }
        return null;
    }

    static string TypeName(Type? type)
    {
        if (type is null) return "<global>";
        // A closed generic's full name carries assembly-qualified arguments; the definition's name is what a reader wants.
        if (type.IsGenericType && !type.IsGenericTypeDefinition) type = type.GetGenericTypeDefinition();
        return type.FullName ?? type.Name;
    }
}
