namespace Quorvel.Orvantis.Utils;

public static class VersionUtils
{
    /// <summary>"2.5" gives 2.5.0.0. Fewer than two or more than four parts, or a part that is no number, throws.</summary>
    public static Version ParseMissingToZero(string version)
    {
        var parsed = Version.Parse(version);
        return new Version(parsed.Major, parsed.Minor, Math.Max(parsed.Build, 0), Math.Max(parsed.Revision, 0));
    }
}
