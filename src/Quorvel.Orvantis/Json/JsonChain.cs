using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Orvantis.Json;

/// <summary>
/// The process-wide JSON settings every serialise and deserialise call of the SDK uses: the formatter families in
/// the order the game registers them, then the standard resolver. For any type the first family that serves it
/// wins. Output is compact UTF-8 with every key written (null as null); non-ASCII text is written as is.
/// Until the game registers its chain, the SDK's own family alone serves.
/// </summary>
public static class JsonChain
{
    static readonly object s_lock = new();
    static JsonSerializerOptions? s_options;
    static bool s_registered;

    public static JsonSerializerOptions Options
    {
        get
        {
            lock (s_lock) return s_options ??= Build([OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance]);
        }
    }

    /// <summary>Registers the families once, at start-up, in their fixed order; the standard resolver is added last.</summary>
    public static void Register(params IJsonTypeInfoResolver[] familiesInOrder)
    {
        ArgumentNullException.ThrowIfNull(familiesInOrder);
        Register(Build(familiesInOrder));
    }

    /// <summary>
    /// Registers settings made by <see cref="Build"/> beforehand: a game that builds its chain early can have the
    /// metadata of its records built on another thread before the chain is registered.
    /// </summary>
    public static void Register(JsonSerializerOptions built)
    {
        ArgumentNullException.ThrowIfNull(built);
        if (!built.IsReadOnly) throw new ArgumentException("Only settings made by JsonChain.Build can be registered", nameof(built));
        lock (s_lock)
        {
            if (s_registered) throw new InvalidOperationException("The JSON resolver chain is registered once, at start-up");
            s_registered = true;
            s_options = built;
        }
    }

    /// <summary>The settings <see cref="Register(IJsonTypeInfoResolver[])"/> would register for these families, without registering them.</summary>
    public static JsonSerializerOptions Build(params IJsonTypeInfoResolver[] families)
    {
        ArgumentNullException.ThrowIfNull(families);
        var chain = new IJsonTypeInfoResolver[families.Length + 1];
        families.CopyTo(chain, 0);
        chain[^1] = StandardJsonResolver.Default;
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = JsonTypeInfoResolver.Combine(chain),
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            PropertyNameCaseInsensitive = false,
        };
        options.Converters.Add(new BinaryDateTimeConverter());
        options.Converters.Add(new TickTimeSpanConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Forgets the built options and the registered converters, as at process start.</summary>
    public static void ResetForTests()
    {
        lock (s_lock)
        {
            s_options = null;
            s_registered = false;
        }
    }
}
