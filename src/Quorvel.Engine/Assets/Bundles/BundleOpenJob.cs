namespace Quorvel.Engine.Assets.Bundles;

/// <summary>Opens a bundle file and reads its manifest on the IO worker.</summary>
internal sealed class BundleOpenJob : IoJob
{
    readonly string _path;

    public BundleOpenJob(string path, BundleOpenRequest request)
    {
        _path = path;
        Request = request;
    }

    public BundleOpenRequest Request { get; }
    public OpenResult? Result { get; private set; }

    public override void Run() => Result = BundleFile.TryOpen(_path);

    public override void AfterRun() => Request.PostFinish();
}
