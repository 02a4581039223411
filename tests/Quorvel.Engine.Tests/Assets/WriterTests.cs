/*
 * Checks what the bundle writer refuses and what it guarantees about the files it produces. Bad
 * GUIDs and names are rejected as soon as they are passed in, with an ArgumentException, while
 * content that could not be read back is found only by Write, which throws a ContentException. The
 * last tests compare file bytes, to show that a failed write changes nothing and that equal
 * content gives equal files. Output goes to the folder of an AssetScope that lives for one test.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

[Collection("Engine")]
public class WriterTests : IDisposable
{
    readonly AssetScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The rows fail for upper case, for having 16 digits, for the letter g, and for path
    /// characters. The last is exactly 32 characters long, so a length check alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("../../0123456789abcdef0123456789")]
    public void Guids_must_be_32_lower_case_hex_digits(string guid)
    {
        Assert.Throws<ArgumentException>(() => new BundleWriter("b").Add(new AllKinds(), guid));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("a\\b")]
    public void Bundle_and_resource_names_must_be_plain(string name)
    {
        Assert.Throws<ArgumentException>(() => new BundleWriter(name));
        // The bundle name "b" is valid, so the exception can only come from the resource name.
        Assert.Throws<ArgumentException>(() => new BundleWriter("b").AddResource(new AllKinds(), name));
    }

    [Fact]
    public void A_name_cannot_be_added_twice()
    {
        var writer = new BundleWriter("b");
        writer.AddResource(new AllKinds(), "x");
        // The second asset is a new object, so it is the name that clashes and not the instance.
        Assert.Throws<ArgumentException>(() => writer.AddResource(new AllKinds(), "x"));
    }

    /// <summary>
    /// The rows hold factories because xUnit reads the table before it constructs the test class;
    /// each asset is thus built inside the test, when the scope exists.
    /// </summary>
    public static TheoryData<Func<Asset>, string> Refused() => new()
    {
        { () => new Unlisted(), $"Type not allowed in content: {typeof(Unlisted).FullName}" },
        { () => new AllKinds { Record = null, Step = new BadStep() }, $"Type not allowed in content: {typeof(BadStep).FullName}" },
        { () => new Linker { Other = new AllKinds { Name = "loose" } }, "'loose'" },
        { () => new Linker { Prefab = new Template(SceneObject.CreatePrototype("p")) }, "no GUID" },
    };

    /// <summary>
    /// Implements the interface, so it compiles as a step value, but nothing here registers it.
    /// </summary>
    public sealed class BadStep : IStep { }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Content_the_game_could_not_read_fails_the_write(Func<Asset> make, string message)
    {
        var writer = new BundleWriter("refused");
        // Add must accept the asset, since an exception here would fail the test before Write is
        // reached.
        writer.Add(make(), TempBundle.NewGuid());

        var e = Assert.Throws<ContentException>(() => writer.Write(_scope.Folder));
        Assert.Contains(message, e.Message);
    }

    public sealed class Derived : Settings2 { [Serialized] public int Extra; }
    public class Settings2 { [Serialized] public int Count; }
    public sealed class HoldsBase : DataAsset { [Serialized] public Settings2? Value; }

    [Fact]
    public void A_subtype_in_a_field_that_is_not_polymorphic_fails_instead_of_losing_its_fields()
    {
        // All three types are registered, so the write cannot fail merely because a type is
        // unlisted.
        TypeRegistry.Register<Settings2>();
        TypeRegistry.Register<Derived>();
        TypeRegistry.Register<HoldsBase>();
        var writer = new BundleWriter("sub");
        // Value is declared as Settings2, which has no Extra, so writing by the declared type
        // would silently drop the 1.
        writer.Add(new HoldsBase { Value = new Derived { Extra = 1 } }, TempBundle.NewGuid());

        var e = Assert.Throws<ContentException>(() => writer.Write(_scope.Folder));
        Assert.Contains("[SerializedPolymorphic]", e.Message);
    }

    [Fact]
    public void A_failed_write_leaves_the_existing_bundle_untouched()
    {
        var good = new BundleWriter("kept");
        good.Add(new AllKinds { I32 = 4 }, TempBundle.NewGuid());
        var path = good.Write(_scope.Folder);
        var before = File.ReadAllBytes(path);

        var bad = new BundleWriter("kept");
        bad.Add(new AllKinds { I32 = 5 }, TempBundle.NewGuid());
        // The refused asset follows a valid one, so a writer that saved assets to the target as it
        // went would already have damaged the old file.
        bad.Add(new Unlisted(), TempBundle.NewGuid());
        Assert.Throws<ContentException>(() => bad.Write(_scope.Folder));

        Assert.Equal(before, File.ReadAllBytes(path));
        // A single file also proves that the failed write left no temporary file beside the
        // bundle.
        Assert.Single(Directory.GetFiles(_scope.Folder));
    }

    [Fact]
    public void Rewriting_unchanged_content_gives_identical_bytes()
    {
        byte[] Write(string folder)
        {
            var w = new BundleWriter("same");
            // The GUID is fixed because a fresh one for each call would be a difference of its
            // own.
            w.Add(new AllKinds { I32 = 4, Bytes = [1, 2] }, "0123456789abcdef0123456789abcdef");
            return File.ReadAllBytes(w.Write(folder));
        }

        // Separate folders keep both files, and also show that the output path does not find its
        // way into the bytes.
        var first = Write(Path.Combine(_scope.Folder, "1"));
#pragma warning disable RS0030 // a real second later, so a time stamp written into the bundle would show as a difference
        Thread.Sleep(1100);
#pragma warning restore RS0030
        Assert.Equal(first, Write(Path.Combine(_scope.Folder, "2")));
    }
}
