/*
 * Carries the state of one started download so that several callers can share its request.
 * StartQueued creates it, Check updates its counters on each pass, and End completes every waiting
 * operation and tracker.
 */
using Quorvel.Engine.Net;

namespace Quorvel.Parcelo;

public sealed partial class DlcDownloaderCdn
{
    /// <summary>A running download: its request, every tracker and operation waiting on it, and its stall watch.</summary>
    internal sealed class DownloadEntry : IEquatable<DownloadEntry>
    {
        public DownloadEntry(string bundleName, HttpRequest operation, string url, AssetCatalog.DlcDetails details, double now)
        {
            _bundleName = bundleName;
            _operation = operation;
            _url = url;
            _details = details;
            _lastDownloadUpdate = now;
        }

        public readonly string _bundleName;
        public readonly HttpRequest _operation;
        public readonly string _url;
        public readonly AssetCatalog.DlcDetails _details;
        public readonly List<DownloadTracker> _owners = new();
        public readonly List<DownloadOperationCdn> _operations = new();
        public ulong _lastDownloadBytes;
        /// <summary>
        /// Starts at the creation time, so a request that never receives a byte still runs into the
        /// stall limit.
        /// </summary>
        public double _lastDownloadUpdate;
        public int _delayedFrames;

        /// <summary>
        /// Equality is the bundle name alone, so removing an entry from the running list goes by
        /// name.
        /// </summary>
        public bool Equals(DownloadEntry? other) => other is not null && other._bundleName == _bundleName;
        public override bool Equals(object? obj) => Equals(obj as DownloadEntry);
        public override int GetHashCode() => _bundleName.GetHashCode(StringComparison.Ordinal);
    }
}
