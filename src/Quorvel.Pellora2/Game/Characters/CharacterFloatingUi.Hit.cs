using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Game.Characters;

// Whether a finger is on the bubble: the character tray lets the bubble take such taps first.
public sealed partial class CharacterFloatingUi
{
    static readonly List<Graphic> s_graphics = new(8);

    /// <summary>True when the point is on a touchable part of the face on screen now.</summary>
    public bool ContainsScreenPoint(float x, float y)
    {
        var part = _currentVisibleAnimator;
        if (part is null || !part.IsAlive() || !part.SceneObject.ActiveInHierarchy) part = _isActivityShown ? _activityTimeline : null;
        if (part is null || !part.IsAlive() || !part.SceneObject.ActiveInHierarchy) return false;
        s_graphics.Clear();
        part.SceneObject.GetComponentsInChildren(s_graphics);
        bool hit = false;
        foreach (var graphic in s_graphics)
        {
            if (!graphic.RaycastTarget || graphic.Transform is not RectTransform rect) continue;
            if (!UiGeometry.RectangleContainsScreenPoint(rect, new Vector2(x, y), null)) continue;
            hit = true;
            break;
        }
        s_graphics.Clear();
        return hit;
    }
}
