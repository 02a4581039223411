/*
 * Raises and fades one message label, then hides it when its time is up. Create builds the parts
 * once, and DisplayText loads a message and starts the timer. UpdateFloatingTextItem has to be
 * called with the elapsed time while a message shows, because nothing here advances the timer by
 * itself. Step takes the progress, places and fades the label, and switches the scene object off
 * at the end.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>One flashed message: it rises 600 units with an ease-out and fades away, then goes back to the pool.</summary>
public sealed class FloatingTextItem : Behaviour
{
    public const float DefaultDuration = 1.6f;
    public static readonly Vector2 Rise = new(0, 600);

    Text? text;
    RectTransform? itemRect;
    CanvasGroup? alphaGroup;
    DeveloperMenuAnimationTimer timer;
    Vector2 originalAnchoredPosition;
    Vector2 targetAnchoredPosition;
    bool _animated;

    public float AnimationDuration => DefaultDuration;
    public Text? Label => text;
    public RectTransform? ItemRect => itemRect;

    public static FloatingTextItem Create(Transform parent)
    {
        var rect = DeveloperMenuKit.Rect(parent, "Floating Text", new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(640, 64));
        var item = rect.SceneObject.AddComponent<FloatingTextItem>();
        item.itemRect = rect;
        item.alphaGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        var pill = DeveloperMenuKit.Fill(rect, "Pill");
        DeveloperMenuKit.Panel(pill, new Color(0.12f, 0.1f, 0.16f, 0.85f));
        item.text = DeveloperMenuKit.Label(pill, "Text", string.Empty, Color.White, TextAlignment.MiddleCenter, 30f);
        return item;
    }

    public void DisplayText(Vector2 spawnAnchoredPosition, string newText, Color textColor, float newAnimationDuration, bool isAnimated)
    {
        originalAnchoredPosition = spawnAnchoredPosition;
        targetAnchoredPosition = spawnAnchoredPosition + Rise;
        _animated = isAnimated;
        // Step switched the object off when the last message ended, so a reused item has to be
        // woken here.
        SceneObject.SetActive(true);
        if (text is not null)
        {
            text.Color = textColor;
            text.Content = newText;
        }
        // An animated run fades alpha to 0, and Step leaves alpha alone for an unanimated one, so
        // it is restored here.
        if (alphaGroup is not null) alphaGroup.Alpha = 1f;
        if (itemRect is not null) itemRect.AnchoredPosition = spawnAnchoredPosition;
        timer.Start(newAnimationDuration, Step);
        timer.Update(0f);
    }

    public void UpdateFloatingTextItem(float deltaTime) => timer.Update(deltaTime);

    public bool IsPlaying() => timer.IsPlaying();

    void Step(float t)
    {
        if (_animated && itemRect is not null)
        {
            // Ease-out: t = 0.5 gives 0.75, so the label has already risen 450 of the 600 units.
            float k = Math.Clamp(1f - (1f - t) * (1f - t), 0f, 1f);
            itemRect.AnchoredPosition = Vector2.Lerp(originalAnchoredPosition, targetAnchoredPosition, k);
            // Opaque up to t = 0.6, then a straight fade over the remaining 0.4: t = 0.8 gives
            // 0.5.
            if (alphaGroup is not null) alphaGroup.Alpha = t < 0.6f ? 1f : Math.Clamp((1f - t) / 0.4f, 0f, 1f);
        }
        // An unanimated message also ends here; the tolerance absorbs float error in t.
        if (MathF.Abs(t - 1f) < 1e-5f) SceneObject.SetActive(false);
    }
}
