namespace Quorvel.Engine.UI.Typography;

/// <summary>A link of the label: its id as written in the tag and its order among the label's links.</summary>
public readonly record struct TextLink(string Id, int Ordinal);
