using Quorvel.Native.AndroidInterface;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop;

/// <summary>
/// A host object for a feature the desktop does not have (ads, billing, game services, news…): every call is answered
/// with a neutral value and never throws. Each method is logged the first time, so a developer sees what was asked.
/// </summary>
public sealed class NeutralHostObject : IHostObject
{
    readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public NeutralHostObject(string name) => Name = name;

    public string Name { get; }

    public void Call(string methodName, params object?[] args) => Note(methodName);

    public T? Call<T>(string methodName, params object?[] args)
    {
        Note(methodName);
        return NeutralAnswer.For<T>();
    }

    void Note(string methodName)
    {
        if (_seen.Add(methodName)) Log.Info($"Desktop host: {Name}.{methodName} has no desktop counterpart; answered with a neutral value");
    }
}
