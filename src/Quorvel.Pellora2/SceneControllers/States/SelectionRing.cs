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

    public void LateTick()
    {
        if (!_ring.IsAlive() || !_character.IsAlive()) return;
        bool selected = WorldContext.Instance.SelectedCharacterId == _character!.CharacterId;
        if (_ring!.ActiveSelf != selected) _ring.SetActive(selected);
        if (!selected) return;
        float pulse = 1f + 0.06f * MathF.Sin(Time.ScaledTime * 4f);
        _ring.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
    }
}
