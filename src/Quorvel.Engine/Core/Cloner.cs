/*
 * Copies a scene-object tree in two passes that share _map and _pairs. CloneObject first builds
 * the objects, transforms and live components and records each source with its clone. CopyFields
 * then fills in the fields; by then _map is complete, so a reference to an object further down the
 * tree is remapped just like one to a parent. OnCloned runs last, after the fields of the whole
 * tree are in place. Each CloneTree call has its own instance, so no mapping carries over.
 */
using System.Collections;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Core;

/// <summary>
/// Deep-copies a scene-object subtree for Instantiate: names, tags, layers, switches, transform values and
/// every component with its serialized fields. References to objects and components inside the subtree are
/// remapped to their clones; assets and outside objects are shared; records, lists and arrays are new copies.
/// </summary>
internal sealed class Cloner
{
    readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled in walk order, which is also the order of CopyFields and OnCloned: an object's
    /// transform, its components, then its children.
    /// </summary>
    readonly List<(Component Source, Component Clone)> _pairs = new();

    public static SceneObject CloneTree(SceneObject original)
    {
        var cloner = new Cloner();
        var root = cloner.CloneObject(original, parent: null);
        foreach (var (source, clone) in cloner._pairs) cloner.CopyFields(source, clone);
        foreach (var (_, clone) in cloner._pairs) clone.OnCloned();
        return root;
    }

    SceneObject CloneObject(SceneObject source, Transform? parent)
    {
        var clone = SceneObject.CreatePrototype(source.Name, source.Transform.GetType());
        clone.Tag = source.Tag;
        clone.Layer = source.Layer;
        clone.SetActiveSilently(source.ActiveSelf);
        _map[source] = clone;
        _map[source.Transform] = clone.Transform;
        _pairs.Add((source.Transform, clone.Transform));
        clone.Transform.CopyLocalFrom(source.Transform);

        var components = source.ComponentList;
        // Starts at 1 because the transform, first in the list, is already mapped and paired
        // above.
        for (int i = 1; i < components.Count; i++)
        {
            var c = components[i];
            // A dead component gets no clone and no map entry, so later ones move up a place; the
            // generic Instantiate counts only live components for this reason.
            if (!c.Alive) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Writes the flag alone, since the Enabled setter could start lifecycle work on a
            // half-built clone.
            if (c is Behaviour b) ((Behaviour)copy).SetEnabledSilently(b.Enabled);
            clone.AttachComponent(copy);
            _map[c] = copy;
            _pairs.Add((c, copy));
        }

        parent?.AttachChildSilently(clone.Transform);
        var t = source.Transform;
        for (int i = 0; i < t.ChildCount; i++) CloneObject(t.GetChild(i).SceneObject, clone.Transform);
        return clone;
    }

    void CopyFields(object source, object clone)
    {
        foreach (var field in FieldTable.Of(source.GetType()).Fields)
            field.SetValue(clone, CloneValue(field.GetValue(source), field.FieldType));
    }

    object? CloneValue(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Asset:
                return value;
            case EngineObject obj:
                return _map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case Array array:
            {
                // Uses the array's runtime element type, not the declared one: a string[] held in
                // an object[] field stays a string[].
                var elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), elementType), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elementType = value.GetType().GetGenericArguments()[0];
                var copy = ListFactory.MakerOf(value.GetType())(list.Count);
                foreach (var item in list) copy.Add(CloneValue(item, elementType));
                return copy;
            }
            case IContentCloneable cloneable:
                return cloneable.CloneContent();
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // A class instance whose table lists no fields is also returned as it is, and so shared
        // with the source.
        var table = FieldTable.Of(type);
        if (table.Fields.Count == 0) return value; // plain values (vectors, colours) copy by assignment
        // Structs are copied into a fresh box; class records into a fresh instance.
        var record = type.IsValueType ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, nonPublic: true)!;
        // A struct is filled inside its box, and the caller then stores that box's value in the
        // field or element. Nested records come back through CloneValue, so references inside them
        // are remapped too.
        CopyFields(value, record);
        return record;
    }
}
