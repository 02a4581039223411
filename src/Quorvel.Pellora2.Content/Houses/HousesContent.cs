using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>
/// The rooms of the three houses with screens, each a template of its own in the shell bundle, and the
/// world-locations catalogue that tells a house screen which room to place.
/// </summary>
public sealed class HousesContent : IContentSource
{
    readonly ActingContent _acting;

    public HousesContent(ActingContent acting) => _acting = acting;

    /// <summary>The GUID a house's room is loaded by.</summary>
    public static string RoomKey(HouseLook look) => ContentGuids.Of("world/house/" + look.Name + "/room");

    public void AddTo(ContentBundles bundles)
    {
        var shell = bundles.Get(StateMachineContent.ShellBundleName);
        var catalog = new WorldLocationsCatalog { Name = WorldLocationsCatalog.ResourceName };
        foreach (var look in HouseLook.All)
        {
            shell.Add(new Template(HouseRoom.Build(shell, _acting, look)) { Name = "Room" + look.Name }, RoomKey(look));
            catalog.Locations.Add(new WorldLocationConfig { _location = look.Location, _prefab = new Quorvel.Parcelo.AssetReference(RoomKey(look)) });
        }
        bundles.Resources.AddResource(catalog, WorldLocationsCatalog.ResourceName, GlobalDataContent.GuidOf(WorldLocationsCatalog.ResourceName));
    }
}
