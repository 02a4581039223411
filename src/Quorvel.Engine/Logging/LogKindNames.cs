namespace Quorvel.Engine.Logging;

/// <summary>The names outputs print for a kind ("[Warning] ..."), without boxing the kind on every line.</summary>
public static class LogKindNames
{
    public static string Of(LogKind kind) => kind switch
    {
        LogKind.Error => nameof(LogKind.Error),
        LogKind.Assert => nameof(LogKind.Assert),
        LogKind.Warning => nameof(LogKind.Warning),
        LogKind.Log => nameof(LogKind.Log),
        LogKind.Exception => nameof(LogKind.Exception),
        _ => kind.ToString(),
    };
}
