namespace Quorvel.Orvantis.Utils;

/// <summary>The build's flags, fixed when the program is built.</summary>
public static class BuildConfig
{
    public static string GetBuildType() => "Release";
    public static bool IsRelease => true;
    public static bool IsProd => false;
    public static bool IsDevel => false;
    public static bool IsProdOrDevel => IsProd || IsDevel;
}
