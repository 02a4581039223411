using System.Text.Json;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>A leaf codec that reads a whole JSON array into a <c>T[]</c> or <c>List&lt;T&gt;</c> of its own type.</summary>
internal interface ITypedElementsCodec
{
    Type ElementType { get; }

    /// <summary>The array's elements as a <c>T[]</c>; the caller has checked it is a JSON array.</summary>
    Array ReadArray(JsonElement json, ValueReadContext context);

    /// <summary>The array's elements as a <c>List&lt;T&gt;</c>; the caller has checked it is a JSON array.</summary>
    object ReadList(JsonElement json, ValueReadContext context);
}
