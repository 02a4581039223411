using System.Text;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Game;

[Collection("Engine")]
public sealed class DebugOverlayTests
{
    sealed class TalkingBehaviour : ActionObjectBehaviour
    {
        public override bool FillDebugString(StringBuilder sb)
        {
            sb.Append("beh");
            return true;
        }
    }

    [Fact]
    public void Each_started_action_is_shown_for_its_timeout_and_the_labels_follow_the_switch()
    {
        using var w = new TinyWorld();
        var one = w.Action<TestAction>("one");
        var two = w.Action<TestAction>("two");
        var a = w.Object("a");
        w.Enter(_ => new TalkingBehaviour(), a);
        w.Scheduler.StartSingleActionScript(a, one, false);
        w.Frame();
        w.Scheduler.StartSingleActionScript(a, two, false);
        w.Frame();

        // The overlay reads its time through the closure, so assigning this variable is what moves
        // its clock. The steps of 0.6 s, from 0.1 to 0.7 to 1.3, each bring up the next entry:
        // no-op, then "one", then "two".
        float now = 0.1f;
        var overlay = new ActionDebugDraw(() => now);
        overlay.Init(null, new SceneObject("debug root").Transform);
        ActionDebugDraw.Show = true;

        overlay.OnUpdate(w.Scheduler, null);
        Assert.Empty(overlay.Labels); // the no-op action is shown first, and skipped

        now = 0.7f;
        overlay.OnUpdate(w.Scheduler, null);
        var label = overlay.Labels[a]._text;
        Assert.Equal("DBG_a", label.SceneObject.Name);
        Assert.Equal("beh", label.Text); // "one" is no longer current: the behaviour's text only

        now = 1.3f;
        overlay.OnUpdate(w.Scheduler, null);
        // "two" is both the entry on show and the object's current action, so its text follows the
        // behaviour's line.
        Assert.Equal($"beh\n{two}", label.Text);

        // The switch is static and shared by all overlays; turning it off deactivates the existing
        // label, and turning it on brings the same one back.
        ActionDebugDraw.Show = false;
        overlay.OnUpdate(w.Scheduler, null);
        Assert.False(label.SceneObject.ActiveSelf);
        ActionDebugDraw.Show = true;
        overlay.OnUpdate(w.Scheduler, null);
        Assert.True(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Histories_stay_bounded_while_the_overlay_is_off()
    {
        using var w = new TinyWorld();
        var blink = w.Action<TestAction>("blink");
        blink.FinishAfterUpdates = 1;
        var a = w.Object("a");
        a.DefaultAction = blink;
        w.Enter(null, a);
        // The default action ends after one update and is started again whenever the object runs
        // out, so 200 frames make far more entries than the cap. The exact count shows that old
        // ones are dropped with no overlay reading them.
        for (int i = 0; i < 200; i++) w.Frame();
        Assert.Equal(DebugActionList.MaxEntriesWhileHidden, w.Scheduler.ActionsByObjectDebug[a]._list.Count);
    }

    [Fact]
    public void The_stand_in_player_finishes_a_pushed_context_after_its_duration()
    {
        using var w = new TinyWorld();
        var obj = w.Object("animated");
        var controller = obj.SceneObject.AddComponent<CharacterAnimationController>();
        controller.Init(obj);
        int finishes = 0, phases = 0;
        controller.RegisterOnPhaseFinish(_ => phases++);
        controller.PushContextAndRegisterOnFinish(new AnimationContext("wave", duration: 1f, phaseDuration: 0.25f), _ => finishes++);
        // Seven steps of 0.125 s make 0.875 s, just short of the 1 s duration. Eight more reach
        // 1.875 s, past the end. The step is exact in binary, so no rounding blurs the boundary.
        for (int i = 0; i < 7; i++) controller.OnUpdate(0.125f);
        Assert.Equal(0, finishes);
        for (int i = 0; i < 8; i++) controller.OnUpdate(0.125f);
        Assert.Equal(1, finishes); // once: the finish callback is one-shot
        Assert.True(phases >= 4);
    }
}
