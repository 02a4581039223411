namespace Quorvel.Engine;

/// <summary>A part of a scene object. Components without lifecycle callbacks (transforms, mesh filters) derive from this directly.</summary>
public abstract partial class Component : EngineObject
{
}
