using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Utility.AIAction;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// The one plan of every character a benchmark leaves out of what it measures: stand where it is, a long while at a
/// time, so only the measured characters act.
/// </summary>
sealed class StandStillPlan : BaseActionScript, ICharacterPlanChooser
{
    public StandStillPlan() : base(false) { }

    public override int Layer => 0;

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character) => this;

    public override void OnActionObjectRunOutOfActions(ActionObject obj, ref ActionScriptContext context)
    {
        if (SharedActions.Get<IdleAction>() is not { } idle) return;
        ActionObjectController.EnqueueActionInternal<IdleActionState>(this, obj, idle)._duration = 60f;
    }
}
