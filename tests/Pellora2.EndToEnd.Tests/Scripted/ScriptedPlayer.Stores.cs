using System.Numerics;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.Stores;

namespace Pellora2.EndToEnd.Tests.Scripted;

// Steps inside the stores: a finger on the food on the shelves, looked at through the store's own camera.
public sealed partial class ScriptedPlayer
{
    /// <summary>Holds a finger on a food on the shelves (each moment held puts one more in the cart) until <paramref name="done"/>.</summary>
    public void HoldOnFoodUntil(string foodId, string what, Func<bool> done, float maxSeconds) => Step($"Hold a finger on the {foodId} until {what}", () =>
    {
        var store = FoodStore();
        var slot = store.Shelves.Concat([store.FoodStoreFridge!]).SelectMany(s => s.ShelfItems).FirstOrDefault(s => s.GetItem()?.Id == foodId)
            ?? throw Failure($"no {foodId} on the shelves");
        var camera = store.DragAndTapTouchController?.Camera ?? throw Failure("the store has no camera");
        var p = camera.WorldToScreenPoint(slot.Transform.Position + new Vector3(0f, 0.15f, 0f));
        var input = Game.Engine.Input;
        input.Press(0, new Vector2(p.X, p.Y));
        int frames = (int)MathF.Round(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames && !done(); i++) Frame();
        input.Release(0);
        Frames(10);
        if (!done()) Fail($"{what} did not happen within {maxSeconds:0} s");
    });

    public static FoodStoreState FoodStore() =>
        ManagerSystem.StateMachineManager?.GetLayerState(0).CurrentSceneComponent as FoodStoreState ?? throw Failure("the food store is not on screen");
}
