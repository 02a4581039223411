using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz;

/// <summary>
/// How loudly the animation layer reports rigs and clips that do not fit together. Both default to an error:
/// an entry of the exception kind is reported by the services SDK as a fatal crash, and a rig missing a joint
/// or two clips on different skeletons still animate.
/// </summary>
public static class OzzRuntimeLogSeveritySettings
{
    /// <summary>Enabled clips of one animator on different skeletons (works, but blends slower).</summary>
    public static LogKind SkeletonMismatchLogType { get; set; } = LogKind.Error;

    /// <summary>A joint or property of the skeleton the rig cannot take.</summary>
    public static LogKind BindingBindFailLogType { get; set; } = LogKind.Error;

    internal static void Write(LogKind kind, string message, EngineObject? context = null) =>
        Log.Write(kind, message, string.Empty, context);
}
