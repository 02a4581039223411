namespace Quorvel.Orvantis.Backend;

/// <summary>One registered record type: its parse function, the record of the configuration in force, its listeners.</summary>
internal sealed class RegisteredConfigurationType
{
    public RegisteredConfigurationType(Type type, Func<byte[], object?> parse)
    {
        Type = type;
        Parse = parse;
    }

    public Type Type { get; }
    public Func<byte[], object?> Parse { get; }

    /// <summary>Null until a configuration has parsed into the type.</summary>
    public object? ParsedObject { get; set; }

    /// <summary>In registration order; changed and read on the main thread only.</summary>
    public List<ConfigurationChangedListener> Listeners { get; } = new();
}
