namespace Quorvel.Engine.Assets.Formats;

/// <summary>
/// Writes and reads one asset kind. Reading runs in two halves: <see cref="Decode"/> on the IO worker (parsing,
/// image decoding; no engine objects), then <see cref="Create"/> on the main thread, where objects are made.
/// Every document starts {"format": 1, "kind": <see cref="Kind"/>, "name": …}; the framework writes and checks that.
/// </summary>
public interface IAssetPayloadCodec
{
    /// <summary>The "kind" of the document ("Template", "DataAsset", "Mesh", …).</summary>
    string Kind { get; }

    /// <summary>Writes the rest of the document and the blob; registers sub-objects with the context.</summary>
    void Write(Asset asset, PayloadWriteContext context);

    /// <summary>Worker half of reading: anything that needs no engine object. May return none.</summary>
    object? Decode(PayloadSource source);

    /// <summary>Main-thread half: makes the asset (and its sub-objects, added to the context).</summary>
    Asset Create(object? decoded, PayloadCreateContext context);
}
