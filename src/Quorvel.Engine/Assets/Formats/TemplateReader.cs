/*
 * Rebuilds a template from the "objects" array of its JSON document, using one instance for one
 * read. Read calls CreateObject for each entry, which builds the object and its components,
 * registers their ids through Claim and queues each component in _pending. Only when the whole
 * tree exists does Read go through _pending twice, first for the fields and then for the hooks.
 * That order lets a field refer to an object listed later, and lets a hook find the other
 * components already filled. Broken rules in the document end the read through _values.Fail.
 */
using System.Text.Json;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>
/// Reads a template in the fixed order: make every object and component (constructors run) with names, switches,
/// layers and tags; then read every field, references resolving to the new objects; then the components'
/// after-read hooks. Prototypes are built without any lifecycle work, so nothing wakes.
/// </summary>
internal sealed class TemplateReader
{
    readonly PayloadCreateContext _context;
    readonly ValueReadContext _values;
    /// <summary>
    /// Objects and components share this one id space. The resolver receives the dictionary while
    /// it is still empty; Claim fills it before Read reads the first field.
    /// </summary>
    readonly Dictionary<int, EngineObject> _byId = new();
    /// <summary>
    /// Kept in document order, each object's transform ahead of its other components; both later
    /// passes follow this order.
    /// </summary>
    readonly List<(Component Component, TypeRegistration Registration, JsonElement Fields)> _pending = new();

    public TemplateReader(PayloadCreateContext context)
    {
        _context = context;
        _values = new ValueReadContext(context.AssetName, context.Values.AllBlob, new LocalReferenceResolver(_byId, context.Values.References));
    }

    public Template Read()
    {
        var objects = DocumentReading.Required(_context.Root, "objects", JsonValueKind.Array, _values);
        if (objects.GetArrayLength() == 0) throw _values.Fail("a template needs at least its root object");
        // Room for every object and its components at once: the street's screen has hundreds of each.
        _byId.EnsureCapacity(objects.GetArrayLength() * 3);

        SceneObject? root = null;
        foreach (var element in objects.EnumerateArray())
        {
            var obj = CreateObject(element, root is null);
            root ??= obj;
        }

        var template = new Template(root!);
        _context.Begin(template);

        foreach (var (component, registration, fields) in _pending)
        {
            // A component without "fields" keeps the values its constructor set, but still gets
            // its hook in the next loop.
            if (fields.ValueKind == JsonValueKind.Undefined) continue;
            if (component is Transform t) TransformFields.Read(fields, t, registration, _values);
            else FieldSerializer.ReadFields(fields, component, registration, _values);
        }
        // A loop of its own, because a hook run inside the field loop could see later components
        // still unread.
        foreach (var (component, _, _) in _pending)
            if (component is ISerializationHooks hooks) hooks.OnAfterDeserialize();
        return template;
    }

    SceneObject CreateObject(JsonElement element, bool isRoot)
    {
        if (element.ValueKind != JsonValueKind.Object) throw _values.Fail("every entry of \"objects\" must be an object");
        // A missing id falls back to 0, which Claim refuses, so ids are in effect required.
        int id = DocumentReading.Int(element, "id", 0, _values);
        int parentId = DocumentReading.Int(element, "parent", 0, _values);
        var components = DocumentReading.Required(element, "components", JsonValueKind.Array, _values);
        if (components.GetArrayLength() == 0) throw _values.Fail($"object {id} has no transform");

        Transform? parent = null;
        if (isRoot)
        {
            if (parentId != 0) throw _values.Fail("the first object is the root and must have parent 0");
        }
        else
        {
            // Pre-order: a parent is always listed before its children, so it already exists.
            if (parentId == 0) throw _values.Fail($"object {id} has parent 0, but a template has exactly one root");
            // The cast matters because component ids are in the same map: if id 2 is the root's
            // transform, an object naming parent 2 is refused just like one naming an unknown id.
            parent = (_byId.TryGetValue(parentId, out var p) ? p as SceneObject : null)?.Transform
                ?? throw _values.Fail($"object {id} names parent {parentId}, which is not an object listed before it");
        }

        var first = components[0];
        // The transform's type has to be known before the object exists, since CreatePrototype
        // takes it as an argument; this is why the first component is handled apart from the loop
        // below.
        var (transformRegistration, transformFields) = ComponentType(first);
        if (!typeof(Transform).IsAssignableFrom(transformRegistration.Type))
            throw _values.Fail($"the first component of object {id} must be a transform, not {transformRegistration.Name}");

        var obj = SceneObject.CreatePrototype(DocumentReading.String(element, "name", _values) ?? string.Empty, transformRegistration.Type);
        Claim(id, obj);
        _context.Track(obj);
        obj.Tag = DocumentReading.String(element, "tag", _values) ?? "Untagged";
        int layer = DocumentReading.Int(element, "layer", 0, _values);
        // The cast to uint covers both ends with one comparison: -1 becomes 4294967295 and fails
        // like 32 does.
        if ((uint)layer > 31) throw _values.Fail($"layer {layer} of object {id} is outside 0..31");
        obj.Layer = layer;
        obj.SetActiveSilently(DocumentReading.Bool(element, "active", true, _values));
        parent?.AttachChildSilently(obj.Transform);

        Claim(DocumentReading.Int(first, "id", 0, _values), obj.Transform);
        _pending.Add((obj.Transform, transformRegistration, transformFields));

        for (int i = 1; i < components.GetArrayLength(); i++)
        {
            var c = components[i];
            var (registration, fields) = ComponentType(c);
            if (typeof(Transform).IsAssignableFrom(registration.Type)) throw _values.Fail($"object {id} has a second transform");
            var component = (Component)registration.Create();
            // Only a Behaviour has the switch; it counts as enabled when the key is missing.
            if (component is Behaviour b) b.SetEnabledSilently(DocumentReading.Bool(c, "enabled", true, _values));
            obj.AttachComponent(component);
            Claim(DocumentReading.Int(c, "id", 0, _values), component);
            _pending.Add((component, registration, fields));
        }
        return obj;
    }

    (TypeRegistration Registration, JsonElement Fields) ComponentType(JsonElement c)
    {
        if (c.ValueKind != JsonValueKind.Object) throw _values.Fail("every component must be an object");
        var registration = TypeRegistry.Require(DocumentReading.String(c, "type", _values));
        if (registration.Kind != TypeKind.Component) throw _values.Fail($"{registration.Name} is not a component type");
        // When the property is missing, fields is left as a default element of kind Undefined,
        // which Read tests for.
        c.TryGetProperty("fields", out var fields);
        return (registration, fields);
    }

    /// <summary>
    /// Enters an object or component under its document id. Ids must be positive and unique across
    /// both sorts: with object 1 and its transform 2, a second object cannot use 2.
    /// </summary>
    void Claim(int id, EngineObject obj)
    {
        if (id <= 0) throw _values.Fail($"local id {id} must be positive");
        if (!_byId.TryAdd(id, obj)) throw _values.Fail($"local id {id} is used twice");
        // Objects read from content carry positive ids, apart from everything made at run time.
        obj.AssignLoadedId();
    }
}
