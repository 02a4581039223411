namespace Quorvel.Parcelo;

/// <summary>
/// A bundle's dependencies, the bundle itself left out of them, then the bundle: the order the asset manager
/// claims, unloads and withdraws an asset's bundles in. A struct walk over the catalogue's array, so an unload
/// (every icon's clean-up) makes no iterator.
/// </summary>
internal struct BundleWalk
{
    readonly string[] _dependencies;
    readonly string _bundle;
    int _index;

    public BundleWalk(string[] dependencies, string bundle)
    {
        _dependencies = dependencies;
        _bundle = bundle;
        _index = -1;
        Current = string.Empty;
    }

    public string Current { get; private set; }

    public readonly BundleWalk GetEnumerator() => this;

    public bool MoveNext()
    {
        while (++_index < _dependencies.Length)
        {
            var dependency = _dependencies[_index];
            if (string.Equals(dependency, _bundle, StringComparison.Ordinal)) continue;
            Current = dependency;
            return true;
        }
        if (_index > _dependencies.Length) return false;
        Current = _bundle;
        return true;
    }
}
