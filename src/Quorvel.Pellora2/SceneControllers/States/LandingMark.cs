using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The mark on the ground where a character will land or walk to: while the finger carries it, the spot under it
/// (or the station's seat it hovers over), and after a tap on the street, the spot it walks to, which goes once it
/// has arrived or does something else. A place it cannot go shows the red mark instead of the green one.
/// </summary>
[TickOrder(FrameSlots.Tick.Ordinary, FrameSlots.Late.Overlays)]
public sealed class LandingMark : Behaviour, ILateTick
{
    public const float GroundHeight = 0.02f;
    /// <summary>Squared distance from the walk's mark at which the character counts as arrived.</summary>
    public const float ArrivedDistanceSquared = 0.1f;
    /// <summary>How long the red mark of a walk that cannot start stays, long enough for a child to see it.</summary>
    public const float RefusedSeconds = 0.8f;

    [Serialized] CharacterActionObjectTag? _character;
    [Serialized] SceneObject? _valid;
    [Serialized] SceneObject? _invalid;

    public CharacterActionObjectTag? Character { get => _character; set => _character = value; }
    /// <summary>The mark of a place the character can go.</summary>
    public SceneObject? Valid { get => _valid; set => _valid = value; }
    /// <summary>The mark of a place it cannot.</summary>
    public SceneObject? Invalid { get => _invalid; set => _invalid = value; }

    float _refusedAge;

    public bool IsShown => (_valid.IsAlive() && _valid!.ActiveSelf) || (_invalid.IsAlive() && _invalid!.ActiveSelf);
    public bool IsShownInvalid => _invalid.IsAlive() && _invalid!.ActiveSelf;

    /// <summary>Which mark a state of the indicator shows: none, the valid one or the invalid one.</summary>
    public static (bool Shown, bool Valid) MarkFor(CharacterIndicatorMark mark) => mark switch
    {
        CharacterIndicatorMark.Drag or CharacterIndicatorMark.DragOverValid or CharacterIndicatorMark.GoToValid => (true, true),
        CharacterIndicatorMark.DragOverInvalid or CharacterIndicatorMark.GoToInvalid => (true, false),
        _ => (false, false),
    };

    public void LateTick()
    {
        if (!_character.IsAlive() || !WorldContext.HasInstance) return;
        var indicator = _character!.Indicator;
        var body = _character.ActionObject;
        bool shown = false, valid = false;
        if (indicator.IsAlive() && indicator!.Visible)
        {
            if (indicator.Mark is CharacterIndicatorMark.GoToValid && body is not null)
            {
                var offset = body.Position - indicator.MarkPosition;
                offset.Y = 0f;
                // A walk's mark goes once the character is there, or has stopped walking to it.
                if (offset.LengthSquared() <= ArrivedDistanceSquared || body.CurrentAction is not GotoAction) indicator.DragEnd();
            }
            if (indicator.Mark is CharacterIndicatorMark.GoToInvalid)
            {
                _refusedAge += Time.DeltaTime;
                if (_refusedAge >= RefusedSeconds) indicator.DragEnd();
            }
            else _refusedAge = 0f;
            (shown, valid) = MarkFor(indicator.Mark);
            // A walk is marked only for the selected character: the player's own tap, not a stroll of the day's script.
            if (indicator.Mark is CharacterIndicatorMark.GoToValid or CharacterIndicatorMark.GoToInvalid
                && WorldContext.Instance.SelectedCharacterId != _character.CharacterId) shown = false;
            if (shown)
            {
                var at = new Vector3(indicator.MarkPosition.X, GroundHeight, indicator.MarkPosition.Z);
                if (_valid.IsAlive()) _valid!.Transform.Position = at;
                if (_invalid.IsAlive()) _invalid!.Transform.Position = at;
            }
        }
        Set(_valid, shown && valid);
        Set(_invalid, shown && !valid);
    }

    static void Set(SceneObject? mark, bool active)
    {
        if (mark.IsAlive() && mark!.ActiveSelf != active) mark.SetActive(active);
    }
}
