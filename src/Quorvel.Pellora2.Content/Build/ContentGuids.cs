using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>Stable asset GUIDs from content paths, so rebuilding unchanged content gives identical bundles.</summary>
public static class ContentGuids
{
    public static string Of(string contentPath) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(contentPath)));
}
