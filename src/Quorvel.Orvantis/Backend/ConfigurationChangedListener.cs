namespace Quorvel.Orvantis.Backend;

/// <summary>A typed listener behind an untyped call; <see cref="ActualListener"/> is kept for identity on removal.</summary>
internal readonly record struct ConfigurationChangedListener(Action<object> LocalAction, Delegate ActualListener);
