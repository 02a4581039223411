namespace Quorvel.Parcelo;

/// <summary>
/// The bundles an asset of <paramref name="bundle"/> needs, in load order: its dependencies in the catalogue's order
/// (the bundle itself skipped should the list name it), then the bundle. A value walked by foreach, so the asset
/// manager's loads and unloads, run on every icon and every spawn, make no iterator.
/// </summary>
internal readonly struct BundleWalk(string[] dependencies, string bundle)
{
    public Enumerator GetEnumerator() => new(dependencies, bundle);

    public struct Enumerator(string[] dependencies, string bundle)
    {
        int _index = -1;

        public string Current { get; private set; } = string.Empty;

        public bool MoveNext()
        {
            while (++_index < dependencies.Length)
            {
                if (string.Equals(dependencies[_index], bundle, StringComparison.Ordinal)) continue;
                Current = dependencies[_index];
                return true;
            }
            if (_index != dependencies.Length) return false;
            Current = bundle;
            return true;
        }
    }
}
