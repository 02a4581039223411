using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

using Quorvel.Pellora2.Core;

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

    public const string CharactersCatalogName = "CharactersCatalog";
    public const string WorldCommonDataName = "WorldCommonData";
    /// <summary>The no-op action's id: saved games never store it, but every action id must be unique and non-zero.</summary>
    public const int NoopActionId = 1;
    public const int DragActionId = 2;
    public const int LocatorTransitionActionId = 3;

    public void AddTo(ContentBundles bundles)
    {
        bundles.Resources.AddResource(Roster(), CharactersCatalogName);
        bundles.Resources.AddResource(new Template(CommonData()), WorldCommonDataName);
    }

    /// <summary>
    /// The cast. Vessa joins later (the narrator unlocks her); the mannequin only stands in the clothes store. The
    /// character templates arrive with the characters' models, so the template keys are still empty.
    /// </summary>
    public static CharactersCatalog Roster()
    {
        var catalog = new CharactersCatalog { Name = CharactersCatalogName };
        catalog.Characters.Add(new CharacterConfig { _id = CharacterId.Nilo, _isDefault = true });
        catalog.Characters.Add(new CharacterConfig { _id = CharacterId.Vessa, _isDefault = false });
        catalog.Characters.Add(new CharacterConfig { _id = CharacterId.Brom, _isDefault = true });
        catalog.Characters.Add(new CharacterConfig { _id = CharacterId.Pirra, _isDefault = true });
        catalog.Characters.Add(new CharacterConfig { _id = CharacterId.Oddo, _isDefault = true });
        return catalog;
    }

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
        AddSharedAction<Quorvel.Pellora2.Game.Interactivity.DragAction>(shared, DragActionId, "world/drag")
            .DragAreaMask = 1 << Quorvel.Pellora2.Game.Interactivity.DragNavmesh.DragArea;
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
