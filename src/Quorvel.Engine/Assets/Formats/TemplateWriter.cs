/*
 * Writes a template's live objects and components into the open JSON document, in the layout
 * TemplateReader expects. Write first has Number walk the whole tree, filling _ids and _objects,
 * then runs the before-write hooks, and only then emits JSON through WriteObject and
 * WriteComponent. Numbering comes first because a field may refer to an object that is written
 * later.
 */
using System.Text.Json;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>
/// Writes a template: objects in pre-order, each followed by its components, all numbered from 1 in that order;
/// references between them are written as those local ids.
/// </summary>
internal sealed class TemplateWriter
{
    readonly Template _template;
    readonly PayloadWriteContext _context;
    /// <summary>
    /// Keyed by identity, so an Equals override on a type cannot merge two objects into one id.
    /// </summary>
    readonly Dictionary<EngineObject, int> _ids = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> _objects = new();

    public TemplateWriter(Template template, PayloadWriteContext context)
    {
        _template = template;
        _context = context;
    }

    public void Write()
    {
        Number(_template.Root);
        // Shares the asset's blob with the outer context but resolves references through _ids
        // first-hand, so it replaces the outer context for all field values.
        var values = new ValueWriteContext(_context.Values.AssetName, _context.Blob, new LocalReferenceWriter(_ids, _context.Values.References));
        // Ids are already given out here, so the set of live components has to stay the same from
        // now on: WriteComponent looks each one up in _ids.
        foreach (var obj in _objects)
            foreach (var c in obj.ComponentList)
                if (c.Alive && c is ISerializationHooks hooks) hooks.OnBeforeSerialize();

        var json = _context.Json;
        json.WritePropertyName("objects");
        json.WriteStartArray();
        foreach (var obj in _objects) WriteObject(json, obj, values);
        json.WriteEndArray();
    }

    void Number(SceneObject obj)
    {
        // Count is read before the new entry goes in, so ids start at 1. A root with a transform
        // and one more component takes 1, 2 and 3, and its first child takes 4.
        _ids[obj] = _ids.Count + 1;
        _objects.Add(obj);
        foreach (var c in obj.ComponentList)
            if (c.Alive) _ids[c] = _ids.Count + 1;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // Skipping a dead child leaves out its whole subtree.
            if (child.Alive) Number(child);
        }
    }

    void WriteObject(Utf8JsonWriter json, SceneObject obj, ValueWriteContext values)
    {
        json.WriteStartObject();
        json.WriteNumber("id", _ids[obj]);
        json.WriteString("name", obj.Name);
        // The root gets 0 even if its transform has a parent, because that parent lies outside the
        // template and has no id.
        json.WriteNumber("parent", obj.Transform.Parent is { } p && !ReferenceEquals(obj, _template.Root) ? _ids[p.SceneObject] : 0);
        json.WriteBoolean("active", obj.ActiveSelf);
        json.WriteNumber("layer", obj.Layer);
        json.WriteString("tag", obj.Tag);
        json.WritePropertyName("components");
        json.WriteStartArray();
        // List order is kept, and the reader requires the first entry to be the transform.
        foreach (var c in obj.ComponentList)
            if (c.Alive) WriteComponent(json, c, values);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    void WriteComponent(Utf8JsonWriter json, Component c, ValueWriteContext values)
    {
        var registration = TypeRegistry.Require(c.GetType());
        json.WriteStartObject();
        json.WriteNumber("id", _ids[c]);
        json.WriteString("type", registration.Name);
        if (c is Behaviour b) json.WriteBoolean("enabled", b.Enabled);
        json.WritePropertyName("fields");
        json.WriteStartObject();
        if (c is Transform t) TransformFields.Write(json, t, registration, values);
        else FieldSerializer.WriteFields(json, c, registration, values);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
