using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>The global parameters of every loaded bank, by name. A value survives while any bank declaring the parameter stays loaded.</summary>
internal sealed class GlobalParameterTable
{
    readonly Dictionary<string, GlobalParameter> _byName = new(StringComparer.Ordinal);

    public GlobalParameter? Find(string name) =>
        name is not null && _byName.TryGetValue(name, out var p) && p.References > 0 ? p : null;

    public void Add(AudioParameterData data)
    {
        if (!_byName.TryGetValue(data.Name, out var p) || p.References == 0)
        {
            p = new GlobalParameter(data);
            _byName[data.Name] = p;
        }
        p.References++;
    }

    public void Remove(AudioParameterData data)
    {
        if (_byName.TryGetValue(data.Name, out var p) && p.References > 0) p.References--;
    }
}
