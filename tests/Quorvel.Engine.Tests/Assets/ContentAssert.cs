/*
 * Compares two content values recursively and fails with the path of the first difference, such as
 * value.Items[2].X. Nulls and types are settled first, then floats, strings and lists have rules
 * of their own, and other values are compared through the fields FieldTable lists or, without
 * fields, by Equals.
 */
using System.Collections;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>Deep equality of content values: floats by bits (NaN by kind), records field by field.</summary>
public static class ContentAssert
{
    public static void Equal(object? expected, object? actual, string path = "value")
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }
        // Types must match exactly, which also makes the casts of the actual value below valid.
        Assert.True(expected.GetType() == actual.GetType(), $"{path}: expected a {expected.GetType().Name}, got a {actual.GetType().Name}");
        switch (expected)
        {
            case float f:
                var g = (float)actual;
                // Comparing bits tells 0 from -0, which == would not, while any NaN matches any
                // other whatever its payload.
                Assert.True(float.IsNaN(f) ? float.IsNaN(g) : BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(g), $"{path}: expected {f:R}, got {g:R}");
                return;
            case double d:
                var e = (double)actual;
                Assert.True(double.IsNaN(d) ? double.IsNaN(e) : BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits(e), $"{path}: expected {d:R}, got {e:R}");
                return;
            case string:
                Assert.Equal(expected, actual);
                return;
            case IList list:
                var other = (IList)actual;
                Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} items, got {other.Count}");
                for (int i = 0; i < list.Count; i++) Equal(list[i], other[i], $"{path}[{i}]");
                return;
        }
        var fields = FieldTable.Of(expected.GetType()).Fields;
        // Primitives and enums are compared whole, even if the table should list fields for them.
        if (fields.Count == 0 || expected.GetType().IsPrimitive || expected.GetType().IsEnum)
        {
            Assert.True(expected.Equals(actual), $"{path}: expected {expected}, got {actual}");
            return;
        }
        // Visited objects aren't remembered, so the values must not contain themselves.
        foreach (var field in fields) Equal(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
    }
}
