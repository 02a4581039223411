namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>Where a static object's ambient light comes from.</summary>
public enum ProbeStaticBakeType
{
    /// <summary>Colours baked offline per object, one array for day and one for night.</summary>
    PerLitObject = 0,
    /// <summary>Light baked into the mesh asset: nothing happens at run time.</summary>
    PerMesh = 1,
    /// <summary>Baked from the active probes the first time the object starts, then loaded from its cache file.</summary>
    BakeOnFirstUse = 2,
}
