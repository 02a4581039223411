/*
 * Checks which types the content registry accepts, how its entries are found and cleared, and what
 * the engine lists as its UI types. The registry is static state, so every test runs between the
 * creation and disposal of an AssetScope, and the class joins the "Engine" collection, whose
 * classes xUnit does not run in parallel with each other. One theory draws its refusals from a
 * table; the other tests look up entries already present, add their own or clear the list.
 */
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

[Collection("Engine")]
public class TypeRegistryTests : IDisposable
{
    readonly AssetScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Each string is a fragment the exception message must contain, so rewording a message in the
    /// registry can break a row here.
    /// </summary>
    public static TheoryData<Type, string> Refused() => new()
    {
        { typeof(WithDictionary), "dictionaries" },
        { typeof(WithDelegate), "delegates" },
        { typeof(WithGrid), "multi-dimensional" },
        { typeof(WithSet), "T[] and List<T>" },
        { typeof(WithReadOnly), "read-only" },
        { typeof(WithObject), "does not say" },
        { typeof(WithNestedDictionary), "dictionaries" },
        { typeof(WithDictionaryList), "dictionaries" },
        { typeof(NoDefaultConstructor), "parameterless constructor" },
        { typeof(Stranger).BaseType!, "abstract" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Types_content_cannot_store_are_refused_at_registration(Type type, string reason)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => TypeRegistry.Register(type));
        Assert.Contains(reason, e.Message);
        // A refusal must leave no entry behind, so the check has to come before the type is
        // stored.
        Assert.Null(TypeRegistry.Find(type));
    }

    [Fact]
    public void Registrations_are_keyed_by_full_name_with_plus_for_nested_types()
    {
        // Type.FullName joins a nested type to its outer type with a plus, so a dot before
        // AllKinds would be a different key.
        var r = TypeRegistry.Find("Quorvel.Engine.Tests.Assets.Fixtures+AllKinds");

        Assert.NotNull(r);
        Assert.Equal(typeof(AllKinds), r!.Type);
        Assert.Equal(TypeKind.DataAsset, r.Kind);
        Assert.Equal(TypeKind.Component, TypeRegistry.Find("Quorvel.Engine.Core.Transform")!.Kind);
    }

    [Fact]
    public void Registering_again_returns_the_same_entry_and_a_name_cannot_be_taken_twice()
    {
        // Arguments are evaluated left to right, so Find sees the entry as it stood before
        // Register ran again.
        Assert.Same(TypeRegistry.Find(typeof(Settings)), TypeRegistry.Register<Settings>());
        Assert.Throws<ArgumentException>(() => TypeRegistry.Register<Point>("Old.Settings"));
    }

    [Fact]
    public void Without_the_field_checks_a_field_content_cannot_store_still_fails_when_it_is_first_read()
    {
        // The switch is static, so the finally block must turn it back on, or later tests would
        // see bad types accepted.
        TypeRegistry.CheckFields = false;
        try
        {
            Assert.NotNull(TypeRegistry.Register(typeof(WithDictionary)));
            var field = TypeRegistry.Find(typeof(WithDictionary))!.Fields.Fields.Single();
            var e = Assert.Throws<Quorvel.Engine.Assets.Serialization.ContentTypeException>(
                () => Quorvel.Engine.Assets.Serialization.CodecResolver.For(field));
            Assert.Contains("dictionaries", e.Message);
        }
        finally
        {
            TypeRegistry.CheckFields = true;
        }
    }

    [Fact]
    public void The_listed_ui_types_are_every_public_ui_enum_then_every_concrete_ui_component_by_name()
    {
        // The dot added before the prefix test keeps out a namespace that merely starts with the
        // same letters, such as Quorvel.Engine.UIExtra.
        const string ns = "Quorvel.Engine.UI";
        var found = typeof(Quorvel.Engine.UI.Canvases.Canvas).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && !t.IsGenericTypeDefinition
                && (t.Namespace == ns || t.Namespace?.StartsWith(ns + ".", StringComparison.Ordinal) == true))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();
        // Both halves keep the ordinal name order of the sorted list, so an enum named Z still
        // comes before a component named A.
        var expected = found.Where(t => t.IsEnum).Concat(found.Where(t => !t.IsEnum && typeof(Component).IsAssignableFrom(t)));

        Assert.Equal(expected.Select(t => t.FullName), EngineTypes.UiTypes.Select(t => t.FullName));
    }

    [Fact]
    public void Reset_empties_the_list()
    {
        TypeRegistry.ResetForTests();
        // The lookup test finds Transform, so null here shows that the reset drops engine types
        // too.
        Assert.Null(TypeRegistry.Find(typeof(Transform)));
    }
}
