/*
 * Checks the order of events when a location is left. Characters are first marked for destruction,
 * then running actions finish, then their scripts, and the marked objects go only at the next
 * engine step. A probe script that keeps its objects busy records its finish reason and cancels,
 * so the tests can tell entries that were running from those still queued.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Game;

[Collection("Engine")]
public sealed class LocationExitTests
{
    [Fact]
    public void Leaving_finishes_every_action_with_exit_after_despawn_marks_and_before_objects_are_gone()
    {
        using var w = new TinyWorld(new CharacterConfig { _id = CharacterId.Nilo, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference("character/Nilo") });
        w.AddCharacterTemplate(CharacterId.Nilo);
        var sit = w.Action<TestAction>("sit");
        var ball = w.Object("ball");
        w.Enter(null, ball);
        var nilo = w.Characters.GetOrSpawnCharacter(CharacterId.Nilo)!.ActionObject!;
        // One script drives both objects, so leaving should give three records: an action finish
        // for each object and one finish for the script.
        var script = new ProbeScript(sit);
        w.Scheduler.StartActionScript(nilo, script);
        w.Scheduler.StartActionScript(ball, script);
        w.Frame();
        Assert.Equal(sit, w.Current(nilo));

        var seen = new List<string>();
        // The object's state is captured inside the callback, because only there can it be seen
        // that Nilo is already marked for destruction yet still alive. The ball is no spawned
        // character and so is not marked.
        sit.Finished = (obj, reason) => seen.Add($"{(obj == nilo ? "nilo" : "ball")} {reason} pending={obj.SceneObject.IsDestroyPending} alive={obj.IsAlive()}");
        script.Finished = reason => seen.Add($"script {reason}");

        w.Manager.ExitLocationAndDespawnAllCharacters();

        Assert.Equal(3, seen.Count);
        Assert.Contains("nilo ExitLocation pending=True alive=True", seen);
        Assert.Contains("ball ExitLocation pending=False alive=True", seen);
        Assert.Equal("script ExitLocation", seen[^1]); // scripts finish after every action

        // Destruction is deferred, so a step is needed before the marked character is really gone.
        w.Engine.Step();
        Assert.False(nilo.IsAlive());
        Assert.Empty(w.Characters.GetLoadedCharacters());
        Assert.Null(w.Current(ball));
    }

    [Fact]
    public void A_script_with_objects_still_queued_finishes_with_exit_and_its_entries_are_cancelled()
    {
        using var w = new TinyWorld();
        var sit = w.Action<TestAction>("sit");
        var a = w.Object("a");
        w.Enter(null, a);
        var running = new ProbeScript(sit);
        w.Scheduler.StartActionScript(a, running);
        w.Frame();
        var queued = new ProbeScript(sit);
        // Queued directly, with no frame run afterwards, so this entry is still waiting when the
        // location is left. It must be cancelled once, while the running script gets a finish
        // reason.
        w.Scheduler.EnqueueActionInternal(queued, a, sit);

        w.Manager.ExitLocationAndDespawnAllCharacters();

        Assert.Equal(ActionScriptFinishReason.ExitLocation, running.Reason);
        Assert.Equal(1, queued.Cancels);
        Assert.Equal(0, w.Scheduler.ActiveScriptCount);
    }

    sealed class ProbeScript : BaseActionScript
    {
        readonly TestAction _action;
        public ActionScriptFinishReason? Reason;
        public int Cancels;
        public Action<ActionScriptFinishReason>? Finished;
        public ProbeScript(TestAction action) : base(false) => _action = action;
        public override int Layer => 0;
        public override void OnCancel() => Cancels++;
        /// <summary>
        /// Queues the same action again whenever an object runs out, so the script does not end by
        /// itself and the finish reason seen comes from the exit.
        /// </summary>
        public override void OnActionObjectRunOutOfActions(ActionObject actionObject, ref ActionScriptContext context) =>
            ActionObjectController.EnqueueActionInternal(this, actionObject, _action);
        public override void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason)
        {
            Reason = reason;
            Finished?.Invoke(reason);
        }
    }
}
