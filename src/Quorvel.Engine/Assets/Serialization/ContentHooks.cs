using System.Collections;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// Runs the after-read hooks over content built in code, in the order a real read runs them: records innermost
/// first, then the owner. Test engines use it to treat an in-memory asset as if it had been loaded.
/// </summary>
internal static class ContentHooks
{
    public static void AfterDeserialize(object owner)
    {
        foreach (var field in FieldTable.Of(owner.GetType()).Fields) Visit(field.GetValue(owner));
    }

    static void Visit(object? value)
    {
        switch (value)
        {
            case null or string or EngineObject or byte[]:
                return;
            case IList list:
                foreach (var item in list) Visit(item);
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || FieldTable.Of(type).Fields.Count == 0) return;
        // Struct records are boxed copies here; their hooks can only see their own fields, as in a real read.
        AfterDeserialize(value);
        if (value is ISerializationHooks hooks) hooks.OnAfterDeserialize();
    }
}
