/*
 * Compile-time constants are copied into the code that uses them, so changing one means
 * recompiling its callers.
 */
namespace Quorvel.Pellora2.Utils;

/// <summary>Facts of this build.</summary>
public static class BuildInfo
{
    public const bool IsProdBuild = false;
    public const bool IsEditor = false;
    public const bool IsAndroid = true;
    public const bool IsIos = false;
}
