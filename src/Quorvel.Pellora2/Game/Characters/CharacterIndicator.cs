using Quorvel.Pellora2.Game.ActionSystem;

using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The ground ring under a character. Stands in for the game screens' indicator, which draws it; the world only
/// makes, names, hides and destroys it.
/// </summary>
public sealed partial class CharacterIndicator : Quorvel.Engine.Core.Behaviour
{
    public CharacterId CharacterId { get; private set; }
    public ActionObject? ActionObject { get; private set; }
    public bool Visible { get; private set; }

    public void Init(CharacterId id, ActionObject actionObject)
    {
        CharacterId = id;
        ActionObject = actionObject;
    }

    public void SetHidden(bool immediate) => Visible = false;
}
