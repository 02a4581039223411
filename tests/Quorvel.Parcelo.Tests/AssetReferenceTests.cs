/*
 * Pins reference equality to the key alone, across both kinds of reference and in hashing, and
 * covers null keys and null references.
 */
using Quorvel.Parcelo;

namespace Quorvel.Parcelo.Tests;

public sealed class AssetReferenceTests
{
    [Fact]
    public void References_of_either_kind_are_equal_by_key()
    {
        IAssetReference plain = new AssetReference("abc");
        IAssetReference dlc = new DlcReference("abc");

        Assert.True(plain.Equals(dlc));
        // Both sides are typed as the interface and are different objects, so an identity
        // comparison would give false here; the key has to decide.
        Assert.True(plain == dlc);
        Assert.Equal(plain.GetHashCode(), dlc.GetHashCode());
        Assert.False(plain == new AssetReference("abd"));
        Assert.Equal("[abc]", plain.ToString());
        Assert.Single(new HashSet<IAssetReference> { plain, dlc });
    }

    [Fact]
    public void A_missing_key_is_the_empty_key_and_is_not_valid()
    {
        var missing = new AssetReference(null!);
        var empty = new DlcReference("");

        Assert.Equal(string.Empty, missing.RuntimeKey);
        Assert.False(missing.RuntimeKeyIsValid);
        Assert.True(missing == empty);
        Assert.True(new AssetReference("x").RuntimeKeyIsValid);
    }

    [Fact]
    public void Comparing_with_none()
    {
        AssetReference? none = null;
        // Both operands are null, so the operator must not call into the left one.
        Assert.True(none == null);
        Assert.False(new AssetReference("x") == null);
        Assert.True(new AssetReference("x") != null);
        // The cast selects the overload taking a reference, while the next line, with a string,
        // goes through the one taking any object.
        Assert.False(new AssetReference("x").Equals((IAssetReference?)null));
        Assert.False(new AssetReference("x").Equals("x"));
    }
}
