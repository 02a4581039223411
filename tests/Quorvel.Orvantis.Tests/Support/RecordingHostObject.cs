using Quorvel.Native.AndroidInterface;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>A host object that records every call into its host's shared list and answers from a script.</summary>
public sealed class RecordingHostObject : IHostObject
{
    readonly RecordingHost _host;

    public RecordingHostObject(RecordingHost host, string name)
    {
        _host = host;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Answers by method name; a method without an answer returns the type's default.</summary>
    public Dictionary<string, Func<object?[], object?>> Answers { get; } = new();

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        _host.Record(new HostCall(Name, methodName, args, Environment.CurrentManagedThreadId));
        if (Answers.TryGetValue(methodName, out var answer)) return (T?)answer(args);
        if (typeof(T) == typeof(IHostObject)) return (T?)(object?)_host.Getter(methodName);
        return default;
    }
}
