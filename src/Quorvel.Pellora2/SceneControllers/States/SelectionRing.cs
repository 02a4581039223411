using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The soft white ring on the ground under the selected character, gently breathing, so the player sees at once who
/// a tap on the street will send walking. Hidden under every other character.
/// </summary>
[TickOrder(FrameSlots.Tick.Ordinary, FrameSlots.Late.Overlays)]
public sealed class SelectionRing : Behaviour, ILateTick
{
    [Serialized] CharacterActionObjectTag? _character;
    [Serialized] SceneObject? _ring;

    public CharacterActionObjectTag? Character { get => _character; set => _character = value; }
    public SceneObject? Ring { get => _ring; set => _ring = value; }

    public bool IsShown => _ring.IsAlive() && _ring!.ActiveSelf;

    /// <summary>
    /// No ring while the finger carries the character (the landing mark shows where it goes instead), nor while it
    /// is inside a building, hidden or busy at a station: a ring left at the door or in mid-air points at nobody.
    /// </summary>
    public static bool IsCarriedOrAway(Game.ActionSystem.Actions.BaseAction? action) =>
        action is Game.Interactivity.DragAction or Game.Actions.HouseAction or Game.Actions.HideAction or Game.Interactivity.IInteractableAction;

    public void LateTick()
    {
        if (!_ring.IsAlive() || !_character.IsAlive()) return;
        bool selected = WorldContext.Instance.SelectedCharacterId == _character!.CharacterId;
        bool shown = selected && !IsCarriedOrAway(_character.ActionObject?.CurrentAction);
        if (_ring!.ActiveSelf != shown) _ring.SetActive(shown);
        if (!shown) return;
        float pulse = 1f + 0.06f * MathF.Sin(Time.ScaledTime * 4f);
        _ring.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
    }
}
