using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Characters;

public sealed partial class CharacterManager
{
    // Copies of the spawned characters that fill the street for a measurement; they live like the others but are
    // never saved and never shown in the roster.
    readonly List<LoadedCharacter> _crowd = new();

    /// <summary>How many characters the street should hold for a measurement (--crowd); 0 leaves the roster alone.</summary>
    public static int StreetCrowdSize { get; set; }

    /// <summary>The crowd copies spawned now.</summary>
    public IReadOnlyList<LoadedCharacter> Crowd => _crowd;

    /// <summary>Whether the tag is one of the crowd copies (listed before its behaviour is made).</summary>
    public bool IsCrowdCopy(CharacterActionObjectTag tag)
    {
        foreach (var loaded in _crowd)
            if (ReferenceEquals(loaded._characterInstance, tag)) return true;
        return false;
    }

    /// <summary>
    /// Adds copies of the spawned characters, side by side along the street from where each original stands,
    /// until the street holds <paramref name="total"/> characters.
    /// </summary>
    public void SpawnCrowd(int total)
    {
        int originals = _loadedCharacters.Count;
        if (originals == 0) return;
        ReserveCrowdBubbles(total - originals - _crowd.Count);
        for (int i = originals + _crowd.Count; i < total; i++)
        {
            var source = _loadedCharacters[i % originals];
            if (source._characterConfig is null || source._character is null || !source._characterInstance.IsAlive()) continue;
            var tag = Spawn(source._characterConfig, source._character, _crowd);
            if (tag is null) return;
            // One step apart, alternating sides, so the copies do not all stand on one spot.
            int rank = i / originals;
            float offset = (rank % 2 == 0 ? 1f : -1f) * 0.8f * ((rank + 1) / 2);
            tag.Transform.Position = source._characterInstance!.Transform.Position + new Vector3(offset, 0f, 0f);
        }
    }

    /// <summary>
    /// Lays in room on the bubbles' canvas, once, for the copies about to come and for every character of the cast
    /// still to move in: a crowd holds more bubbles than the cast, so a newcomer joining it in play would otherwise
    /// grow every staging array of the canvas on the frame she arrives (and each copy would grow them once more).
    /// </summary>
    void ReserveCrowdBubbles(int copies)
    {
        if (copies <= 0 || !WorldContext.HasInstance || WorldContext.Instance.WorldSpaceUiCanvas is not { } canvas || !canvas.IsAlive()) return;
        CharacterFloatingUi? bubble = null;
        foreach (var loaded in _loadedCharacters)
            if (loaded._characterInstance.IsAlive() && loaded._characterInstance!.FloatingUi is { } ui && ui.IsAlive()) { bubble = ui; break; }
        if (bubble is null) return;
        int toMoveIn = 0;
        for (var id = CharacterId.Nilo; id <= CharacterId.Oddo; id++)
            if (IsCharacterLocked(id)) toMoveIn++;
        BubbleRoom.ReserveOn(canvas, bubble, copies + toMoveIn);
        // A wish the narrator gives one of the cast shows on every copy of her: each bubble waits on its picture.
        Quorvel.Pellora2.Managers.ManagerSystem.IconRenderManager?.Cache.KeepWaitingRoom(_loadedCharacters.Count + _crowd.Count + copies + toMoveIn);
    }

    void DespawnCrowd(ActionObjectController? controller)
    {
        foreach (var loaded in _crowd)
        {
            var tag = loaded._characterInstance;
            if (!tag.IsAlive()) continue;
            if (tag!.ActionObject is not null) controller?.UnregisterObject(tag.ActionObject);
            tag.Deinit();
            EngineObject.Destroy(tag.SceneObject);
        }
        _crowd.Clear();
    }
}
