using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// Puts a location's navigation data (its walkable floor and its drag surface) into the navigation world while the
/// location's scene is there, and takes it out when the scene goes, so walking and dragging plan on this floor only.
/// </summary>
public sealed class LocationNavMesh : Behaviour
{
    [Serialized] NavMeshData? _data;
    NavMeshInstance? _instance;

    public NavMeshData? Data { get => _data; set => _data = value; }
    public bool IsPlaced => _instance is not null;

    protected override void OnEnabled()
    {
        if (_data is null || _instance is not null) return;
        _instance = NavMesh.AddData(_data, Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnDisabled()
    {
        if (_instance is null) return;
        NavMesh.RemoveData(_instance);
        _instance = null;
    }
}
