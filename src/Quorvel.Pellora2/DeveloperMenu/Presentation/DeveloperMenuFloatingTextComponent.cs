/*
 * Takes a text item from a stack, or makes one when the stack is empty, starts it, and keeps it in
 * the active list until it reports that it no longer plays. The update pass moves the active items
 * on, puts finished ones back on the stack, and switches the canvas off once none is left. Nothing
 * here drives that pass, so the owner has to call UpdateFloatingText each frame.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using EngineCanvas = Quorvel.Engine.UI.Canvases.Canvas;
using EngineScreen = Quorvel.Engine.Platform.Screen;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// Flashes short confirmations over the screen ("Uid copied!", "+100 coins"): a pool of items on a canvas of its
/// own that is switched on only while a text flies.
/// </summary>
public sealed class DeveloperMenuFloatingTextComponent
{
    readonly SceneObject floatingTextCanvas;
    readonly Stack<FloatingTextItem> floatingTextItemPool = new();
    readonly List<FloatingTextItem> activeFloatingTextItems = new();

    DeveloperMenuFloatingTextComponent(SceneObject canvas) => floatingTextCanvas = canvas;

    public static DeveloperMenuFloatingTextComponent Create(Transform parent)
    {
        var o = new SceneObject("Developer Floating Texts", typeof(RectTransform));
        o.Layer = Layers.UI;
        o.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = o.AddComponent<EngineCanvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // Above the menu's own canvas, which sorts at 980, so confirmations stay readable while
        // the menu is open.
        canvas.SortingOrder = 990;
        o.SetActive(false);
        return new DeveloperMenuFloatingTextComponent(o);
    }

    public int ActiveCount => activeFloatingTextItems.Count;
    public int PooledCount => floatingTextItemPool.Count;
    public bool CanvasActive => floatingTextCanvas.ActiveSelf;
    public IReadOnlyList<FloatingTextItem> Active => activeFloatingTextItems;

    /// <summary>
    /// Read again for each text, so a changed screen size is picked up by the next one.
    /// </summary>
    static Vector2 ScreenCentre => new(EngineScreen.Width / 2, EngineScreen.Height / 2);

    public void DisplayText(string text) => DisplayText(text, Color.White, FloatingTextItem.DefaultDuration, ScreenCentre, true);
    public void DisplayText(string text, Color color) => DisplayText(text, color, FloatingTextItem.DefaultDuration, ScreenCentre, true);
    public void DisplayText(string text, Color color, float duration, bool isAnimated) => DisplayText(text, color, duration, ScreenCentre, isAnimated);

    public void DisplayText(string text, Color color, float duration, Vector2 screenSpacePosition, bool isAnimated)
    {
        // The pool grows only when every item is in flight, so it ends up as large as the most
        // texts shown at once.
        var item = floatingTextItemPool.Count > 0 ? floatingTextItemPool.Pop() : FloatingTextItem.Create(floatingTextCanvas.Transform);
        // The canvas has no scaler: its units are screen pixels, origin bottom left.
        item.DisplayText(screenSpacePosition, text, color, duration, isAnimated);
        activeFloatingTextItems.Add(item);
        floatingTextCanvas.SetActive(true);
    }

    /// <summary>
    /// Unscaled time keeps the texts moving while the game's time scale is zero.
    /// </summary>
    public void UpdateFloatingText() => UpdateFloatingText(Time.UnscaledDeltaTime);

    public void UpdateFloatingText(float deltaTime)
    {
        // Runs backwards because RemoveAt shifts the later items down: removing index 1 of three
        // moves the item at 2, already updated, to 1, and index 0 is still to come.
        for (int i = activeFloatingTextItems.Count - 1; i >= 0; i--)
        {
            var item = activeFloatingTextItems[i];
            item.UpdateFloatingTextItem(deltaTime);
            if (item.IsPlaying()) continue;
            floatingTextItemPool.Push(item);
            activeFloatingTextItems.RemoveAt(i);
        }
        if (activeFloatingTextItems.Count == 0 && floatingTextCanvas.ActiveSelf) floatingTextCanvas.SetActive(false);
    }
}
