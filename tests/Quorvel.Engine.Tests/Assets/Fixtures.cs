/*
 * Declares the content types that the asset tests write into bundles and read back, and registers
 * those that content may name. RegisterAll empties the shared Journal and fills TypeRegistry and
 * AssetKinds, so it has to run before a test writes or reads these types. Hooks and wake methods
 * on the fixtures append lines to Journal, and tests compare the list to see which callbacks ran
 * and in what order. TestAtlas takes another path: its codec writes and builds the asset itself
 * instead of relying on marked fields.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>The content types the asset tests read and write.</summary>
public static class Fixtures
{
    /// <summary>
    /// Static, so the list outlives a single test. The test classes that read it share the "Engine"
    /// collection, which xUnit runs one test at a time; a plain List would not stand concurrent
    /// hooks.
    /// </summary>
    public static List<string> Journal { get; } = new();

    /// <summary>
    /// Also handed to TestEngineOptions.Register as a callback. Because it starts by emptying
    /// Journal, calling it midway through a test drops the lines logged so far.
    /// </summary>
    public static void RegisterAll()
    {
        Journal.Clear();
        TypeRegistry.Register<Mood>();
        TypeRegistry.Register<Traits>();
        TypeRegistry.Register<Point>();
        // The string is an alias: looking up "Old.Settings" finds the same registry entry as
        // looking up typeof(Settings).
        TypeRegistry.Register<Settings>("Old.Settings");
        TypeRegistry.Register<Walk>();
        TypeRegistry.Register<Wait>();
        TypeRegistry.Register<Shape>();
        TypeRegistry.Register<Circle>();
        TypeRegistry.Register<HookedRecord>();
        TypeRegistry.Register<AllKinds>();
        TypeRegistry.Register<HookedAsset>();
        TypeRegistry.Register<Linker>();
        TypeRegistry.Register<Holder>();
        // Registered by asset kind with a codec, since TestAtlas has no Serialized fields for the
        // field-based path to store.
        AssetKinds.Register(typeof(TestAtlas), new TestAtlasCodec());
    }

    /// <summary>
    /// Backed by a byte, so a stored number has to fit 0 to 255; the reading tests feed 256 and
    /// expect the load to fail.
    /// </summary>
    public enum Mood : byte { Calm, Happy }

    /// <summary>
    /// The bit worth 4 has no name, and A | C is 9. The round trip also stores 0x40, a bit outside
    /// the named ones, and expects it back unchanged.
    /// </summary>
    [Flags]
    public enum Traits { None = 0, A = 1, B = 2, C = 8 }

    /// <summary>
    /// Being a struct, it has no null form: a document with "Point": null must fail, while the
    /// class-typed Record field accepts null.
    /// </summary>
    public struct Point
    {
        [Serialized] public int X;
        [Serialized] public float Y;
    }

    /// <summary>
    /// The initial values differ from zero and null, so a test can see when a missing key left them
    /// alone: reading {"Count": 2} gives Count 2 and Label "default".
    /// </summary>
    public sealed class Settings
    {
        [Serialized] public int Count = 5;
        [Serialized] public List<string> Names = new();
        [Serialized] public string Label = "default";
    }

    /// <summary>
    /// A field of this type says nothing about the concrete class, so the document names it under
    /// "$type". That class must be registered and implement IStep; naming Settings there fails the
    /// load.
    /// </summary>
    public interface IStep { }

    public sealed class Walk : IStep
    {
        [Serialized] public float Speed;
    }

    public sealed class Wait : IStep
    {
        [Serialized] public double Seconds;
    }

    public class Shape
    {
        [Serialized] public int Sides;
    }

    public sealed class Circle : Shape
    {
        [Serialized] public float Radius;
    }

    /// <summary>
    /// Tag goes into each journal line, so tests can tell which of several records ran its hook and
    /// when.
    /// </summary>
    public sealed class HookedRecord : ISerializationHooks
    {
        [Serialized] public string Tag = "";
        public void OnBeforeSerialize() => Journal.Add($"record {Tag}: before write");
        public void OnAfterDeserialize() => Journal.Add($"record {Tag}: after read");
    }

    /// <summary>One field of every kind content can hold.</summary>
    public sealed class AllKinds : DataAsset
    {
        [Serialized] public bool Flag;
        [Serialized] public byte U8;
        [Serialized] public sbyte I8;
        [Serialized] public short I16;
        [Serialized] public ushort U16;
        [Serialized] public int I32;
        [Serialized] public uint U32;
        [Serialized] public long I64;
        [Serialized] public ulong U64;
        [Serialized] public float F32;
        [Serialized] public double F64;
        /// <summary>
        /// Starts as "ctor" so that a missing key, which keeps "ctor", can be told from a stored
        /// null.
        /// </summary>
        [Serialized] public string? Text = "ctor";
        [Serialized] public Mood Mood;
        [Serialized] public Traits Traits;
        [Serialized] public Vector2 V2;
        [Serialized] public Vector3 V3;
        [Serialized] public Vector4 V4;
        [Serialized] public Quaternion Q;
        [Serialized] public Matrix4x4 M;
        [Serialized] public Settings? Record = new();
        [Serialized] public Point Point;
        [Serialized] public IStep? Step;
        /// <summary>
        /// May hold a Shape or a derived Circle, and both must come back as the same class with
        /// Radius intact.
        /// </summary>
        [Serialized, SerializedPolymorphic] public Shape? Shape;
        [Serialized] public List<IStep> Steps = new();
        [Serialized] public List<List<int>> Nested = new();
        [Serialized] public int[][] Jagged = [];
        [Serialized] public Point[] Points = [];
        /// <summary>
        /// Stored as an offset and length into the asset's blob, not as numbers in the document.
        /// Null and an empty array are different values and must stay so.
        /// </summary>
        [Serialized] public byte[]? Bytes;
        [Serialized] public List<byte[]> Chunks = new();
        [Serialized] public float[] Floats = [];
        [Serialized] public string?[] Texts = [];
        [Serialized] public List<short> Shorts = new();
        [Serialized] public ulong[] U64s = [];
        [Serialized] public List<Vector3> Path = new();
        /// <summary>
        /// Has no Serialized attribute, so it is not written: a test sets 99, reads the asset back
        /// and expects the initial 3.
        /// </summary>
        public int NotContent = 3;
    }

    public sealed class HookedAsset : DataAsset
    {
        [Serialized] public HookedRecord Inner = new();
        [Serialized] public List<HookedRecord> More = new();
        public override void OnBeforeSerialize() => Journal.Add("asset: before write");
        public override void OnAfterDeserialize() => Journal.Add("asset: after read");
        /// <summary>
        /// Logs the sign of the id, so expected lines need not know the number. An id of 0 would be
        /// logged as "negative".
        /// </summary>
        public override void OnLoaded() => Journal.Add($"asset: loaded (id {(Id > 0 ? "positive" : "negative")})");
        public override void OnUnloaded() => Journal.Add("asset: unloaded");
    }

    public sealed class Linker : DataAsset
    {
        [Serialized] public DataAsset? Other;
        [Serialized] public Asset? Any;
        [Serialized] public TestSprite? Sprite;
        [Serialized] public Template? Prefab;
    }

    public sealed class Holder : Behaviour
    {
        [Serialized] public Transform? Target;
        [Serialized] public SceneObject? Obj;
        /// <summary>
        /// A local reference stored here has to lead to a Holder; one that leads to a Transform
        /// fails the load.
        /// </summary>
        [Serialized] public Holder? Peer;
        [Serialized] public List<Component> Many = new();
        [Serialized] public Settings Record = new();
        [Serialized] public DataAsset? Data;
        protected override void OnWake() => Journal.Add($"{SceneObject.Name}: wake");
    }

    /// <summary>Deliberately left off the allow-list.</summary>
    public sealed class Stranger : Behaviour
    {
        [Serialized] public int Value;
    }

    public sealed class Unlisted : DataAsset
    {
        [Serialized] public int Value;
    }

    // ---- a binary asset kind with sub-objects, as textures with sprites are ----

    public sealed class TestSprite : Asset
    {
        public TestSprite(string name) => Name = name;
        public int Index { get; init; }
    }

    public sealed class TestAtlas : Asset
    {
        public byte[] Pixels = [];
        public List<TestSprite> Sprites { get; } = new();
    }

    /// <summary>
    /// Pixels go to the blob and sprite names to the document. Write and Create both walk the
    /// sprites in list order, so a sprite keeps its place among the sub-objects.
    /// </summary>
    public sealed class TestAtlasCodec : IAssetPayloadCodec
    {
        public string Kind => "TestAtlas";

        /// <summary>
        /// Json must stand inside an open object, because the first thing written to it is a
        /// property name.
        /// </summary>
        public void Write(Asset asset, PayloadWriteContext context)
        {
            var atlas = (TestAtlas)asset;
            context.Blob.Append(atlas.Pixels);
            context.Json.WritePropertyName("sprites");
            context.Json.WriteStartArray();
            foreach (var s in atlas.Sprites)
            {
                context.Json.WriteStringValue(s.Name);
                context.AddSub(s);
            }
            context.Json.WriteEndArray();
        }

        /// <summary>
        /// Copies the blob out and creates no engine objects; the byte array returned here is what
        /// Create casts back.
        /// </summary>
        public object? Decode(PayloadSource source) => source.Blob.ToArray();

        public Asset Create(object? decoded, PayloadCreateContext context)
        {
            var atlas = new TestAtlas { Pixels = (byte[])decoded! };
            // The context receives the atlas before the first sprite is added as a sub-object.
            context.Begin(atlas);
            int i = 0;
            foreach (var name in context.Root.GetProperty("sprites").EnumerateArray())
            {
                // Index follows document order, so the names "a" and "b" give 0 and 1.
                var sprite = new TestSprite(name.GetString()!) { Index = i++ };
                atlas.Sprites.Add(sprite);
                context.AddSub(sprite);
            }
            return atlas;
        }
    }

    // ---- types the allow-list must refuse ----

    public sealed class WithDictionary { [Serialized] public Dictionary<string, int> Map = new(); }
    public sealed class WithDelegate { [Serialized] public Action? Callback; }
    /// <summary>
    /// A rectangular array, unlike the jagged int[][] in AllKinds, which content can hold.
    /// </summary>
    public sealed class WithGrid { [Serialized] public int[,] Grid = new int[1, 1]; }
    public sealed class WithSet { [Serialized] public HashSet<int> Set = new(); }
    public sealed class WithReadOnly { [Serialized] public readonly int Fixed = 1; }
    public sealed class WithObject { [Serialized] public object? Anything; }
    /// <summary>
    /// The dictionary sits one level down, inside the list's element type, so looking at the outer
    /// field alone would not find it.
    /// </summary>
    public sealed class WithNestedDictionary { [Serialized] public List<WithDictionary> Inner = new(); }
    public sealed class WithDictionaryList { [Serialized] public List<Dictionary<int, int>> Maps = new(); }
    /// <summary>
    /// Declaring a constructor with a parameter removes the implicit parameterless one; the int
    /// field itself is of a kind AllKinds also uses.
    /// </summary>
    public sealed class NoDefaultConstructor { public NoDefaultConstructor(int x) { } [Serialized] public int X; }
}
