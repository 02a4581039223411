namespace Quorvel.Pellora2.Content.Catalog;

/// <summary>A content source that needs the written game bundles before the built-in resources are written.</summary>
public interface IBundlesWrittenListener
{
    /// <param name="written">Bundle name -> path of the file just written.</param>
    void OnBundlesWritten(IReadOnlyDictionary<string, string> written);
}
