using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.World;

/// <summary>
/// The world's shared content: the character roster and the common data every location uses (the scheduler's
/// no-op action and the root that stays registered for the whole run).
/// </summary>
public sealed class WorldContent : IContentSource
{
    readonly Acting.ActingContent? _acting;

    /// <param name="acting">the characters' shared actions, placed under the common root; none leaves them out</param>
    public WorldContent(Acting.ActingContent? acting = null) => _acting = acting;

    public const string CharactersCatalogName = ManagerSystem.CharactersCatalogResource;
    public const string WorldCommonDataName = ManagerSystem.WorldCommonDataResource;
    /// <summary>The no-op action's id: saved games never store it, but every action id must be unique and non-zero.</summary>
    public const int NoopActionId = 1;
    public const int DragActionId = 2;
    public const int LocatorTransitionActionId = 3;

    public void AddTo(ContentBundles bundles)
    {
        var roster = Roster();
        AddPortraits(roster, bundles.Resources);
        bundles.Resources.AddResource(roster, CharactersCatalogName, GlobalDataContent.GuidOf(CharactersCatalogName));
        bundles.Resources.AddResource(new Template(CommonData()), WorldCommonDataName, GlobalDataContent.GuidOf(WorldCommonDataName));
    }

    /// <summary>
    /// The cast, each with the key of its template. Vessa joins later (the narrator unlocks her); the mannequin
    /// only stands in the clothes store, so it has no entry.
    /// </summary>
    public static CharactersCatalog Roster()
    {
        var catalog = new CharactersCatalog { Name = CharactersCatalogName };
        catalog.Characters.Add(Config(CharacterId.Nilo, true));
        catalog.Characters.Add(Config(CharacterId.Vessa, false));
        catalog.Characters.Add(Config(CharacterId.Brom, true));
        catalog.Characters.Add(Config(CharacterId.Pirra, true));
        catalog.Characters.Add(Config(CharacterId.Oddo, true));
        return catalog;
    }

    /// <summary>Each character's portraits and colours, the portraits' textures stored beside the roster.</summary>
    static void AddPortraits(CharactersCatalog roster, Engine.Assets.Bundles.BundleWriter resources)
    {
        foreach (var config in roster.Characters)
        {
            var look = Neighbourhood.FigureLook.All.First(l => l.Id == config._id);
            config._characterColor = look.Body;
            config._characterBackgroundColor = look.Patch;
            config._characterIcon = Stored(CharacterPortraits.Face(look, CharacterPortraits.Large, silhouette: false), "icon");
            config._characterSilhouetteIcon = Stored(CharacterPortraits.Face(look, CharacterPortraits.Large, silhouette: true), "silhouette");
            config._characterIconSmall = Stored(CharacterPortraits.Face(look, CharacterPortraits.Small, silhouette: false), "icon-small");
            config._characterSilhouetteIconSmall = Stored(CharacterPortraits.Face(look, CharacterPortraits.Small, silhouette: true), "silhouette-small");

            Engine.Rendering.Sprite Stored(Engine.Rendering.Sprite sprite, string kind)
            {
                resources.Add(sprite.Texture, ContentGuids.Of($"characters/portrait/{look.Name}/{kind}"));
                return sprite;
            }
        }
    }

    static CharacterConfig Config(CharacterId id, bool isDefault) =>
        new() { _id = id, _isDefault = isDefault, _characterPrefab = new Quorvel.Parcelo.AssetReference(Neighbourhood.CharacterTemplates.KeyOf(id)) };

    SceneObject CommonData()
    {
        var root = SceneObject.CreatePrototype("World Common Data");
        var common = root.AddComponent<WorldCommonData>();
        var noop = root.AddComponent<NoopAction>();
        noop.ActionId = new ActionId(NoopActionId, "world/noop");
        common.NoopActions.Add(noop);
        var shared = SceneObject.CreatePrototype("Shared Actions");
        shared.Transform.SetParent(root.Transform, worldPositionStays: false);
        common.ContextRoot = shared.AddComponent<WorldContextRoot>();
        var drag = AddSharedAction<Quorvel.Pellora2.Game.Interactivity.DragAction>(shared, DragActionId, "world/drag");
        drag.DragAreaMask = 1 << Quorvel.Pellora2.Game.Interactivity.DragNavmesh.DragArea;
        // A carried character keeps up with a finger (or the mouse); the slow default trails far behind it.
        drag.FollowSpeed = 6f;
        AddSharedAction<Quorvel.Pellora2.Game.ActionSystem.Transitions.LocatorTransitionAction>(shared, LocatorTransitionActionId, "world/locator-transition");
        common.TransitionsStateMachine = Quorvel.Pellora2.Content.Transitions.TransitionsContent.Table;
        _acting?.AddSharedActions(shared.Transform);
        common.ActionDebugDrawSettings = root.AddComponent<ActionDebugDrawSettings>();
        return root;
    }

    static T AddSharedAction<T>(SceneObject shared, int id, string path) where T : BaseAction
    {
        var action = shared.AddComponent<T>();
        action.ActionId = new ActionId(id, path);
        return action;
    }
}
