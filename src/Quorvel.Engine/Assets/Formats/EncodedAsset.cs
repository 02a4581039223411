namespace Quorvel.Engine.Assets.Formats;

/// <summary>One asset as the bundle build stores it: its document, its blob and the sub-objects inside it.</summary>
internal sealed record EncodedAsset(string TypeName, byte[] Json, byte[] Blob, IReadOnlyList<Asset> Subs);
