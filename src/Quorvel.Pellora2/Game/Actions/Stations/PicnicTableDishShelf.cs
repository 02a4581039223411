using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The dishes a picnic table has made, kept for the next bite. A meal puts out a dish every couple of seconds and
/// takes the last one away; copying a template each time would make new objects on the street frame, so a dish that
/// is taken away is switched off and kept here, and the next dish of the same template is that kept copy.
/// A dish is handed out again only after it was put back, so the dish shown and the one it replaces are never the same object.
/// </summary>
public sealed class PicnicTableDishShelf
{
    // The put-back dishes of each template, and the template each dish was copied from.
    readonly Dictionary<SceneObject, List<SceneObject>> _kept = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, SceneObject> _templateOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many dishes wait on the shelf, of every template.</summary>
    public int KeptCount
    {
        get
        {
            int count = 0;
            foreach (var kept in _kept.Values) count += kept.Count;
            return count;
        }
    }

    /// <summary>
    /// A dish of <paramref name="template"/> under <paramref name="parent"/> (none: a root of the scene), still
    /// switched off; a kept one when there is one, a new copy otherwise.
    /// </summary>
    public SceneObject Take(SceneObject template, Transform? parent)
    {
        if (_kept.TryGetValue(template, out var kept))
        {
            for (int i = kept.Count - 1; i >= 0; i--)
            {
                var dish = kept[i];
                kept.RemoveAt(i);
                // A dish destroyed with its spot (the table went) is simply forgotten.
                if (!dish.IsAlive()) { _templateOf.Remove(dish); continue; }
                dish.Transform.SetParent(parent, worldPositionStays: false);
                return dish;
            }
        }
        var made = EngineObject.Instantiate(template, parent, worldPositionStays: false);
        made.SetActive(false);
        _templateOf[made] = template;
        return made;
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> until <paramref name="count"/> of it wait on the shelf, switched
    /// off under <paramref name="home"/>; done while the street loads, so the first bites make nothing either.
    /// </summary>
    public void Stock(SceneObject template, Transform? home, int count)
    {
        if (!template.IsAlive()) return;
        if (!_kept.TryGetValue(template, out var kept)) _kept[template] = kept = new List<SceneObject>(count);
        while (kept.Count < count)
        {
            var made = EngineObject.Instantiate(template, home, worldPositionStays: false);
            made.SetActive(false);
            _templateOf[made] = template;
            kept.Add(made);
        }
    }

    /// <summary>Takes a dish off the table: switched off at once and kept for a later bite; a dish not from this shelf is destroyed.</summary>
    public void PutBack(SceneObject dish)
    {
        if (!dish.IsAlive()) return;
        if (!_templateOf.TryGetValue(dish, out var template))
        {
            EngineObject.DestroyNow(dish);
            return;
        }
        dish.SetActive(false);
        if (!_kept.TryGetValue(template, out var kept)) _kept[template] = kept = new List<SceneObject>(2);
        kept.Add(dish);
    }
}
