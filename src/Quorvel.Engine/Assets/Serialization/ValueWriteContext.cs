using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>State of writing one asset document: its blob, how references are named, where we are.</summary>
public sealed class ValueWriteContext
{
    readonly FieldPath _path = new();

    internal ValueWriteContext(string assetName, BlobBuilder blob, IReferenceWriter references)
    {
        AssetName = assetName;
        Blob = blob;
        References = references;
    }

    public string AssetName { get; }
    public BlobBuilder Blob { get; }
    public IReferenceWriter References { get; }

    /// <summary>A failure naming the field being written; throw what it returns.</summary>
    public ContentException Fail(string problem) => new($"Cannot write {_path.Describe(AssetName)}: {problem}");

    public void WriteValue(Utf8JsonWriter json, object? value, Type declared, bool polymorphic = false) =>
        CodecResolver.For(declared, polymorphic).Write(json, value, this);

    internal void Enter(Type type, string field) => _path.Push(type, field);
    internal void EnterIndex(int index) => _path.PushIndex(index);
    internal void Exit() => _path.Pop();
}
