/*
 * Holds one entry of the catalogue's dependency map, whose fields AssetCatalog reads directly.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Parcelo;

public sealed partial class AssetCatalog
{
    /// <summary>A bundle's CRC and the bundles it needs.</summary>
    public sealed class DependenciesV2
    {
        [Serialized] internal uint _crc;
        [Serialized] internal string[] _dependencies = Array.Empty<string>();

        public DependenciesV2() { }

        public DependenciesV2(uint crc, string[] dependencies)
        {
            _crc = crc;
            // Keeps the caller's array rather than a copy, so a later change to that array shows
            // here too.
            _dependencies = dependencies;
        }

        public uint Crc => _crc;
        public IReadOnlyList<string> Dependencies => _dependencies;
    }
}
