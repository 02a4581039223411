namespace Quorvel.Engine.Assets.Formats;

/// <summary>Object templates: one document listing the prototype tree's objects in pre-order with their components.</summary>
internal sealed class TemplateCodec : IAssetPayloadCodec
{
    public static readonly TemplateCodec Instance = new();

    public string Kind => "Template";

    public void Write(Asset asset, PayloadWriteContext context) => new TemplateWriter((Template)asset, context).Write();

    public object? Decode(PayloadSource source) => null;

    public Asset Create(object? decoded, PayloadCreateContext context) => new TemplateReader(context).Read();
}
