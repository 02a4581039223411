/*
 * Holds one entry of the catalogue's reference map, filled by the build or by loading.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Parcelo;

public sealed partial class AssetCatalog
{
    /// <summary>The downloadable bundles one downloadable reference needs.</summary>
    public sealed class DlcReferenceDetails
    {
        /// <summary>
        /// Not readonly, because AssetCatalog.OnAfterDeserialize assigns it again after sharing the
        /// names in it.
        /// </summary>
        [Serialized] internal string[] _dependentBundles = Array.Empty<string>();

        public DlcReferenceDetails() { }

        public DlcReferenceDetails(string[] dependentBundles) => _dependentBundles = dependentBundles;

        public IReadOnlyList<string> DependentBundles => _dependentBundles;
    }
}
