using System.Text.Json;
using Quorvel.Engine.Assets.Diagnostics;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>State of reading one asset document: its blob, how references resolve, where we are.</summary>
public sealed class ValueReadContext
{
    readonly FieldPath _path = new();
    readonly ReadOnlyMemory<byte> _blob;

    internal ValueReadContext(string assetName, ReadOnlyMemory<byte> blob, IReferenceResolver references)
    {
        AssetName = assetName;
        _blob = blob;
        References = references;
    }

    public string AssetName { get; }

    /// <summary>A context of the same asset for reading values on another thread (its own field path).</summary>
    internal ValueReadContext ForAnotherThread() => new(AssetName, _blob, References);
    public IReferenceResolver References { get; }

    /// <summary>A failure naming the field being read; throw what it returns.</summary>
    public ContentException Fail(string problem) => new($"Cannot read {_path.Describe(AssetName)}: {problem}");

    /// <summary>A non-fatal note (an unknown field, a missing asset); the read goes on.</summary>
    public void Warn(string message) => AssetLog.Warn(message);

    public object? ReadValue(JsonElement json, Type declared, bool polymorphic = false) =>
        CodecResolver.For(declared, polymorphic).Read(json, this);

    /// <summary>A checked slice of the asset's blob entry.</summary>
    public ReadOnlyMemory<byte> Blob(long offset, long length)
    {
        if (offset < 0 || length < 0 || offset > _blob.Length || length > _blob.Length - offset)
            throw Fail($"blob range [{offset}, {length}] lies outside the asset's {_blob.Length} blob bytes");
        return _blob.Slice((int)offset, (int)length);
    }

    /// <summary>The whole blob entry, for codecs that make a nested context (templates).</summary>
    internal ReadOnlyMemory<byte> AllBlob => _blob;

    internal void Enter(Type type, string field) => _path.Push(type, field);
    internal void Enter(string type, string field) => _path.Push(type, field);
    internal void EnterIndex(int index) => _path.PushIndex(index);
    internal void Exit() => _path.Pop();
}
