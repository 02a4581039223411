/*
 * Checks how a regular and a bold font file are chosen from two sources: a matcher function
 * standing for fontconfig and a list of folders. Each test passes its own matcher, so no
 * fontconfig process is needed. The matcher answers a pattern with "family|path", and the paths
 * point at one-byte files made by MakeFile in a folder that Dispose deletes.
 */
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

public sealed class SystemFontsTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("fonts-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string MakeFile(string relative)
    {
        string path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 0 });
        return path;
    }

    /// <summary>
    /// One folder is empty and the other does not exist; neither may throw.
    /// </summary>
    [Fact]
    public void Nothing_found_is_an_empty_answer()
    {
        var found = SystemFonts.Find(_ => null, new[] { _folder, Path.Combine(_folder, "missing") });
        Assert.True(found.IsEmpty);
    }

    [Fact]
    public void Failing_fontconfig_falls_back_to_the_folders()
    {
        string regular = MakeFile("truetype/dejavu/DejaVuSans.ttf");
        string bold = MakeFile("truetype/dejavu/DejaVuSans-Bold.ttf");
        // Process.Start throws this exception type when the program cannot be found, so the search
        // has to catch it and go on to the folders.
        var found = SystemFonts.Find(_ => throw new System.ComponentModel.Win32Exception("fc-match not installed"), new[] { _folder });
        Assert.Equal(new SystemFontFiles(regular, bold), found);
    }

    [Fact]
    public void A_rounded_face_wins_over_the_plain_default()
    {
        string nunito = MakeFile("Nunito-Regular.ttf");
        string nunitoBold = MakeFile("Nunito-Bold.ttf");
        string dejavu = MakeFile("DejaVuSans.ttf");
        string? FcMatch(string pattern) => pattern switch
        {
            "Nunito" => "Nunito|" + nunito,
            "Nunito:bold" => "Nunito|" + nunitoBold,
            _ => "DejaVu Sans|" + dejavu, // fontconfig's nearest match for anything else
        };
        // With no folders to scan, the result can come only from the matcher.
        Assert.Equal(new SystemFontFiles(nunito, nunitoBold), SystemFonts.Find(FcMatch, Array.Empty<string>()));
    }

    /// <summary>
    /// The matcher answers a request for any family with DejaVu Sans, as fontconfig does when a
    /// font is absent. The family before the bar therefore has to be compared with the one asked
    /// for; a returned path alone proves nothing.
    /// </summary>
    [Fact]
    public void Nearest_matches_of_another_family_do_not_count_as_rounded()
    {
        string dejavu = MakeFile("DejaVuSans.ttf");
        string dejavuBold = MakeFile("DejaVuSans-Bold.ttf");
        string? FcMatch(string pattern) => "DejaVu Sans|" + (pattern.EndsWith(":bold") ? dejavuBold : dejavu);
        Assert.Equal(new SystemFontFiles(dejavu, dejavuBold), SystemFonts.Find(FcMatch, Array.Empty<string>()));
    }

    [Fact]
    public void Unreadable_formats_from_fontconfig_are_skipped()
    {
        string type1 = MakeFile("NimbusSans-Regular.pfb");
        string regular = MakeFile("DejaVuSans.ttf");
        // Every pattern gets the .pfb path, although that file exists, so the regular face must
        // come from the folder. Bold is not checked, as no bold file was made.
        var found = SystemFonts.Find(_ => "Nimbus Sans|" + type1, new[] { _folder });
        Assert.Equal(regular, found.Regular);
    }
}
