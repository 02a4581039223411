using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World;

// The selected character: kept across locations; screens listen for changes.
public sealed partial class WorldContext
{
    public CharacterId? SelectedCharacterId { get; private set; }

    public Action<CharacterId?>? OnSelectedCharacterChanged;

    public CharacterManager.LoadedCharacter SelectedCharacter =>
        SelectedCharacterId is { } id && CharacterManager is not null ? CharacterManager.GetLoadedCharacter(id) : default;

    public ActionObject? GetSelectedCharacterActionObject() => SelectedCharacter.ActionObject;

    public void SelectCharacter(CharacterId id, bool focusCamera)
    {
        SelectedCharacterId = id;
        OnSelectedCharacterChanged?.Invoke(id);
        if (!focusCamera || !CameraMovementController.IsAlive()) return;
        var selected = GetSelectedCharacterActionObject();
        if (selected is not null) CameraMovementController!.SetTarget(selected.Transform, false, 1f);
    }

    /// <summary>The selected character's behaviour; only while a spawned character is selected.</summary>
    public CharacterActionObjectBehaviour GetSelectedCharacterBehaviour()
    {
        var selected = GetSelectedCharacterActionObject() ?? throw new InvalidOperationException("No spawned character is selected");
        return ActionObjectController.TryGetBehaviour(selected, out var behaviour) && behaviour is CharacterActionObjectBehaviour character
            ? character
            : throw new InvalidOperationException($"{selected} has no character behaviour");
    }

    /// <summary>
    /// A character leaves the visible world: selects the character nearest the camera that is neither hidden nor
    /// inside a house, or <paramref name="id"/> itself when there is none.
    /// </summary>
    public void SelectSomeoneElseIfCharacterIsSelected(CharacterId id)
    {
        var cameraPosition = WorldCamera.IsAlive() ? WorldCamera!.Transform.Position : Vector3.Zero;
        CharacterId? found = null;
        float best = float.MaxValue;
        foreach (var character in GetLoadedCharacters())
        {
            if (character.Id == id || character.ActionObject is null) continue;
            var current = character.ActionObject.CurrentAction;
            if (current is IHideAction or IHouseAction) continue;
            float s = Vector3.DistanceSquared(character.ActionObject.Transform.Position, cameraPosition);
            if (s >= best) continue;
            best = s;
            found = character.Id;
        }
        SelectCharacter(found ?? id, false);
    }
}
