namespace Quorvel.Engine.Rendering;

/// <summary>
/// Fixed-function state of a pass. Each value may instead name a material property in brackets
/// ("[_Cull]"), read per draw: cull 0 off, 1 front, 2 back; blend as <see cref="BlendMode"/>; depth 0 or 1.
/// </summary>
public sealed class RenderState
{
    public CullMode Cull { get; set; } = CullMode.Back;
    public string? CullProperty { get; set; }
    public bool DepthWrite { get; set; } = true;
    public string? DepthWriteProperty { get; set; }
    public bool DepthTest { get; set; } = true;
    public BlendMode Blend { get; set; } = BlendMode.Off;
    public string? BlendProperty { get; set; }
    /// <summary>Bits r=1, g=2, b=4, a=8.</summary>
    public int ColorMask { get; set; } = 0xF;

    public RenderState Clone() => (RenderState)MemberwiseClone();
}
