using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Orvantis.Utils;

/// <summary>Digests as lower-case hexadecimal text: cache file names, request signatures and content checks.</summary>
public static class CryptoUtils
{
    public static string Sha1(string value) => Sha1(Encoding.UTF8.GetBytes(value));

    public static string Sha1(byte[] bytes) => Convert.ToHexStringLower(SHA1.HashData(bytes));

    public static string ComputeSha256(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
