/*
 * Writes AllKinds fields into a real bundle file, loads them again and compares the results.
 * Values supplies pairs of field name and value; one test stores each pair alone and another
 * stores them together. FieldTable sets and reads fields by name, and ContentAssert compares the
 * contents. The last test opens the archive itself to see where byte fields are kept.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>Every value kind written into a bundle file and read back equal.</summary>
[Collection("Engine")]
public class RoundTripTests : IDisposable
{
    readonly AssetScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Rows concentrate on edges: numeric limits, NaN, infinities, negative zero, and null beside
    /// empty. A field may appear several times. In the 9000-element row every seventh item is NaN
    /// and the others follow i * 0.37 - 1000, so index 1 holds about -999.63 and a misplaced
    /// element shows up.
    /// </summary>
    public static TheoryData<string, object?> Values() => new()
    {
        { "Flag", true },
        { "U8", byte.MaxValue },
        { "I8", sbyte.MinValue },
        { "I16", short.MinValue },
        { "U16", ushort.MaxValue },
        { "I32", int.MinValue },
        { "U32", uint.MaxValue },
        { "I64", long.MinValue },
        { "U64", ulong.MaxValue },
        { "F32", 0.1f },
        { "F32", 1f / 3f },
        { "F32", float.Epsilon },
        { "F32", float.MaxValue },
        { "F32", -0f },
        { "F32", float.NaN },
        { "F32", float.PositiveInfinity },
        { "F32", float.NegativeInfinity },
        { "F64", 1.0 / 3.0 },
        { "F64", double.NaN },
        { "F64", double.NegativeInfinity },
        { "Text", "héllo \"quoted\" \n line" },
        { "Text", null },
        { "Text", "" },
        { "Mood", Mood.Happy },
        { "Traits", Traits.A | Traits.C },
        { "Traits", (Traits)0x40 },
        { "V2", new Vector2(1.5f, -2f) },
        { "V3", new Vector3(float.MinValue, 0f, 7.25f) },
        { "V4", new Vector4(1, 2, 3, 4) },
        { "Q", Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) },
        { "M", Matrix4x4.CreateTranslation(1, 2, 3) * Matrix4x4.CreateRotationY(0.5f) },
        { "Record", new Settings { Count = 9, Names = { "a", "b" }, Label = "x" } },
        { "Record", null },
        { "Point", new Point { X = -4, Y = 2.5f } },
        { "Step", new Walk { Speed = 3.5f } },
        { "Step", new Wait { Seconds = 0.25 } },
        { "Step", null },
        { "Shape", new Circle { Sides = 0, Radius = 2f } },
        { "Shape", new Shape { Sides = 4 } },
        { "Steps", new List<IStep> { new Wait { Seconds = 1 }, new Walk { Speed = float.PositiveInfinity } } },
        { "Nested", new List<List<int>> { new() { 1, 2 }, new(), new() { 3 } } },
        { "Jagged", new[] { new[] { 1 }, Array.Empty<int>(), new[] { 2, 3 } } },
        { "Points", new[] { new Point { X = 1 }, new Point { Y = float.NaN } } },
        { "Bytes", new byte[] { 0, 1, 2, 255 } },
        { "Bytes", Array.Empty<byte>() },
        { "Bytes", null },
        { "Chunks", new List<byte[]> { new byte[] { 9, 8 }, new byte[] { 7 }, Array.Empty<byte>() } },
        { "Floats", new[] { float.NaN, -0f, float.NegativeInfinity, 1e-30f } },
        // Long enough to be read on several threads: every element in its place.
        { "Floats", Enumerable.Range(0, 9000).Select(i => i % 7 == 0 ? float.NaN : i * 0.37f - 1000f).ToArray() },
        { "Texts", new[] { "a", null, "" } },
        { "Shorts", new List<short> { short.MinValue, 0, short.MaxValue } },
        { "U64s", new[] { ulong.MaxValue, 0UL, 3UL } },
        { "Path", new List<Vector3> { new(1, 2, 3), new(-0f, float.NaN, float.NegativeInfinity) } },
    };

    /// <summary>
    /// With discovery enumeration disabled, xUnit builds the rows when the test runs instead of
    /// listing each value as its own case beforehand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values), DisableDiscoveryEnumeration = true)]
    public void A_value_reads_back_equal(string field, object? value)
    {
        var asset = new AllKinds { Name = "kinds" };
        FieldTable.Set(asset, field, value);
        using var bundle = new TempBundle(_scope.Folder);

        var read = bundle.RoundTrip(asset);

        // Guards the comparison below: if RoundTrip handed back the same instance, every value
        // would match without being read.
        Assert.NotSame(asset, read);
        // Plain == will not do here, since NaN is not equal to itself and lists and records are
        // different instances after reading.
        ContentAssert.Equal(value, FieldTable.Get(read, field), field);
        // A clean round trip must also be silent, so even a warning fails the test.
        Assert.Empty(_scope.Messages);
    }

    [Fact]
    public void Every_field_together_reads_back_and_unserialized_fields_keep_constructor_values()
    {
        var asset = new AllKinds { Name = "all", NotContent = 99 };
        // Later rows overwrite earlier ones for the same field, so the asset ends with the last
        // value of each: Text is "", while Record, Step and Bytes are null.
        foreach (var row in Values())
            FieldTable.Set(asset, (string)row[0], row[1]);
        using var bundle = new TempBundle(_scope.Folder);

        var read = bundle.RoundTrip(asset);

        // Goes through the field table instead of the rows, so each field is compared once against
        // what the asset finally held.
        foreach (var field in FieldTable.Of(typeof(AllKinds)).Fields)
            ContentAssert.Equal(field.GetValue(asset), field.GetValue(read), field.Name);
        // The 99 set above was not stored, so the new instance shows its initializer's 3.
        Assert.Equal(3, read.NotContent);
        Assert.Equal("all", read.Name);
    }

    [Fact]
    public void Byte_fields_are_stored_in_the_blob_entry_not_in_the_document()
    {
        var payload = new byte[4096];
        // A fixed seed gives the same bytes on every run of the test.
        new Random(3).NextBytes(payload);
        var asset = new AllKinds { Bytes = payload };
        using var bundle = new TempBundle(_scope.Folder);
        var guid = bundle.Add(asset);
        // Opening writes the file, which has to exist before the archive is read directly below.
        bundle.Open();

        using var zip = System.IO.Compression.ZipFile.OpenRead(bundle.Path);
        var document = new StreamReader(zip.GetEntry($"a/{guid}.json")!.Open()).ReadToEnd();
        // The pair is offset and length: the asset's only byte data starts at 0 and runs for 4096
        // bytes.
        Assert.Contains("\"Bytes\":{\"blob\":[0,4096]}", document);
        // Length is the uncompressed size, so compression does not affect the check.
        Assert.Equal(4096, zip.GetEntry($"b/{guid}.bin")!.Length);
    }
}
