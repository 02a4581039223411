using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Lighting;

/// <summary>Colour multiplier of unlit materials; kept in the base configuration (no step writes it).</summary>
public sealed class UnlitLightSettings
{
    public static readonly int UnlitColorMultiplierId = Shader.PropertyToId("_UnlitColorMultiplier");

    [Serialized] public Color _unlitColorMultiplier = Color.White;
}
