using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Raylib.Gpu;

/// <summary>Property ids of the values the engine provides to every draw.</summary>
internal static class EngineTimeIds
{
    public static readonly int Time = Shader.PropertyToId("qe_TimeScalar");
    public static readonly int TimeVector = Shader.PropertyToId("qe_Time");
    public static readonly int ScreenParams = Shader.PropertyToId("qe_ScreenParams");
    public static readonly int CameraPosition = Shader.PropertyToId("_WorldSpaceCameraPos");
}
