namespace Quorvel.Engine.Assets;

/// <summary>Reads and decodes one entry on the IO worker; the request makes the objects on the main thread.</summary>
internal sealed class AssetDecodeJob : IoJob
{
    readonly Bundle _bundle;

    public AssetDecodeJob(Bundle bundle, ManifestAsset entry)
    {
        _bundle = bundle;
        Entry = entry;
    }

    public ManifestAsset Entry { get; }
    public AssetReadRequest? Request { get; set; }
    public DecodedEntry? Result { get; private set; }
    public string? Failure { get; private set; }

    public override int Priority => Request?.Priority ?? 0;

    public override void Run()
    {
        try { Result = _bundle.Decode(Entry); }
        catch (ContentException e) { Failure = e.Message; }
        catch (Exception e) { Failure = $"Failed to read asset '{Entry.Name}' of bundle {_bundle.Name}: {e.Message}"; }
    }

    public override void AfterRun() => Request?.PostFinish();
}
