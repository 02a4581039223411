namespace Quorvel.Orvantis.Backend.CDN;

/// <summary>A listener of one item type: the validator decides whether a loaded item is usable, the applier takes it.</summary>
public readonly record struct CdnItemListener(Func<object, bool> Validator, Action<object> Applier);
