using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Managers;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>What the small games' scripted players share: opening a game, finding what is on screen, tapping it.</summary>
internal static class Minigames
{
    /// <summary>
    /// Opens a small game over the street the way the developer menu's activity page does, by queueing its state,
    /// and steps until it is up.
    /// </summary>
    public static void Open(GameBoot boot, uint state)
    {
        boot.BootToNeighbourhood();
        ManagerSystem.StateMachineManager!.QueueStateChange(state, null, SceneStateLoadFlags.Default);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(state), 120);
        boot.Engine.Step(2);
    }

    public static long Coins() => Quorvel.Pellora2.Items.CoinRewards.Balance();

    public static T Shown<T>() where T : Component
    {
        foreach (var c in All<T>())
            if (c.SceneObject.ActiveInHierarchy) return c;
        throw new InvalidOperationException("Nothing of type " + typeof(T).Name + " on screen");
    }

    public static T Find<T>(string name) where T : Component
    {
        foreach (var c in All<T>())
            if (c.SceneObject.Name == name && c.SceneObject.ActiveInHierarchy) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} {name}");
    }

    public static List<T> All<T>() where T : Component
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        var found = new List<T>();
        foreach (var root in roots)
        {
            var list = new List<T>();
            root.GetComponentsInChildren(list);
            found.AddRange(list);
        }
        return found;
    }

    /// <summary>The screen point at the middle of an interface element.</summary>
    public static Vector2 Centre(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    public static void Tap(GameBoot boot, Component c) => boot.Engine.Input.Tap(Centre(c));

    public static void AssertNoErrors(GameBoot boot) =>
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
}
