/*
 * Checks how a texture reports the rectangle that changed between an earlier version number and
 * now. The table test replays partial and whole applies on a 64 by 64 texture, notes the version
 * after each, and asks what changed since one of them. The other test makes more changes than the
 * texture remembers, where the query must answer false.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class TextureRegionTests
{
    /// <summary>
    /// In the united case x runs from 2 to 12 and y from 1 to 8, which gives the box 2, 1, 10, 7.
    /// </summary>
    public static TheoryData<string, int[][], int, bool, int[]> Cases => new()
    {
        // name, ApplyRegion calls (x, y, w, h; an empty array is a whole Apply), since which of them, found, expected box
        { "one region", [[2, 3, 4, 5]], 0, true, [2, 3, 4, 5] },
        { "two regions are united", [[2, 3, 4, 5], [10, 1, 2, 2]], 0, true, [2, 1, 10, 7] },
        { "only what came after", [[2, 3, 4, 5], [10, 1, 2, 2]], 1, true, [10, 1, 2, 2] },
        { "a whole apply since", [[2, 3, 4, 5], [], [10, 1, 2, 2]], 0, false, [] },
        { "a whole apply before is fine", [[], [10, 1, 2, 2]], 1, true, [10, 1, 2, 2] },
        { "clamped to the texture", [[60, 60, 10, 10]], 0, true, [60, 60, 4, 4] },
        { "nothing changed since", [[2, 3, 4, 5]], 1, false, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_back_end_learns_which_rectangle_changed_since_its_copy(string name, int[][] changes, int since, bool found, int[] box)
    {
        var texture = new Texture2D(64, 64);
        // Index 0 holds the version before any change, so a since of 1 means a copy made after the
        // first change.
        var versions = new List<int> { texture.Version };
        foreach (var c in changes)
        {
            if (c.Length == 0) texture.Apply();
            else texture.ApplyRegion(c[0], c[1], c[2], c[3]);
            versions.Add(texture.Version);
        }
        Assert.True(found == texture.TryGetChangedRegion(versions[since], out int x, out int y, out int w, out int h), name);
        if (found) Assert.Equal(box, new[] { x, y, w, h });
    }

    [Fact]
    public void A_copy_older_than_the_remembered_changes_uploads_everything()
    {
        var texture = new Texture2D(64, 64);
        int start = texture.Version;
        for (int i = 0; i < 40; i++) texture.ApplyRegion(i, 0, 1, 1);
        Assert.False(texture.TryGetChangedRegion(start, out _, out _, out _, out _));
        // The last three of the forty changes sit at x 37, 38 and 39, so they unite to x 37 and
        // width 3.
        Assert.True(texture.TryGetChangedRegion(texture.Version - 3, out int x, out _, out int w, out _));
        Assert.Equal((37, 3), (x, w));
        Assert.False(texture.TryGetChangedRegion(-1, out _, out _, out _, out _));
    }
}
