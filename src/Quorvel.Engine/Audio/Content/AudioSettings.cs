using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Content;

/// <summary>
/// The names of the banks the game loads at start-up. For each master bank M, "M.strings" then M are
/// loaded, then the other banks in list order (<see cref="BankLoadOrder"/>).
/// </summary>
public sealed class AudioSettings : DataAsset
{
    public const string StringsSuffix = ".strings";

    [Serialized] List<string> _masterBankNames = [];
    [Serialized] List<string> _otherBankNames = [];

    public List<string> MasterBankNames { get => _masterBankNames; set => _masterBankNames = value ?? []; }
    public List<string> OtherBankNames { get => _otherBankNames; set => _otherBankNames = value ?? []; }

    /// <summary>The names in load order; empty names are skipped.</summary>
    public IEnumerable<string> BankLoadOrder()
    {
        foreach (string master in _masterBankNames)
        {
            if (string.IsNullOrEmpty(master)) continue;
            yield return master + StringsSuffix;
            yield return master;
        }
        foreach (string other in _otherBankNames)
            if (!string.IsNullOrEmpty(other)) yield return other;
    }
}
