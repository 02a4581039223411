using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// A character leaves the location for another one: it is hidden, the selection moves on, and the saved game
/// says it is there now, having come from here.
/// </summary>
public sealed class SwitchLocationAction : BaseAction
{
    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        var context = WorldContext.Instance;
        if (tag is null) return;

        var hide = context.GetAction<HideAction>();
        if (hide is not null) context.ActionObjectController.StartSingleActionScript(obj, hide, false);
        else Log.Assert(false, "No HideAction in the location");

        if (context.SelectedCharacterId == tag.CharacterId) context.SelectSomeoneElseIfCharacterIsSelected(tag.CharacterId);

        var destination = GetActionState<SwitchLocationState>(obj)._location;
        tag._diskSavedCharacter?.SetLocationWithState(destination, new DiskSavedPreviousLocationState { _previousLocation = context.CurrentLocation });
    }
}
