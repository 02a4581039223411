using Quorvel.Engine.Assets;

namespace Quorvel.Parcelo;

public sealed partial class AssetCatalog
{
    /// <summary>A downloadable bundle: its file size and content hash (SHA-256, lower-case hex), checked after download.</summary>
    public sealed class DlcDetails
    {
        [Serialized] internal string _url = string.Empty;
        [Serialized] internal int _size;
        [Serialized] internal string _hash = string.Empty;

        public DlcDetails() { }

        public DlcDetails(int size, string hash)
        {
            _size = size;
            _hash = hash;
        }

        public int Size => _size;
        public string Hash => _hash;
    }
}
