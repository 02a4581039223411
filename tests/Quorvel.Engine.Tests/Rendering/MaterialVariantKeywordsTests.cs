using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class MaterialVariantKeywordsTests
{
    static Material Make()
    {
        var shader = new Shader("Test/Variants");
        var lit = new ShaderPass("Lit", "v", "f");
        lit.Keywords.AddRange(["ZETA", "ALPHA", "MID", "TEST_GLOBAL_FOG"]);
        var shadow = new ShaderPass("Shadow", "v", "f");
        shadow.Keywords.Add("ALPHA");
        shader.Passes.Add(lit);
        shader.Passes.Add(shadow);
        return new Material(shader);
    }

    // The keywords of the pass that are on, sorted ordinally and joined by single spaces; undeclared ones do not count.
    [Theory]
    [InlineData(new string[0], false, "", "")]
    [InlineData(new[] { "MID" }, false, "MID", "")]
    [InlineData(new[] { "ZETA", "ALPHA" }, false, "ALPHA ZETA", "ALPHA")]
    [InlineData(new[] { "ZETA", "ALPHA", "MID", "UNDECLARED" }, false, "ALPHA MID ZETA", "ALPHA")]
    [InlineData(new[] { "ZETA" }, true, "TEST_GLOBAL_FOG ZETA", "")]
    [InlineData(new string[0], true, "TEST_GLOBAL_FOG", "")]
    public void A_variant_names_the_passes_keywords_that_are_on(string[] enabled, bool global, string lit, string shadow)
    {
        var m = Make();
        foreach (var k in enabled) m.EnableKeyword(k);
        if (global) ShaderGlobals.EnableKeyword("TEST_GLOBAL_FOG");
        try
        {
            // Switching passes back and forth works the set out again each time: it must come out the same.
            for (int round = 0; round < 2; round++)
            {
                Assert.Equal(lit, m.VariantKeywords(0));
                Assert.Equal(shadow, m.VariantKeywords(1));
            }
        }
        finally { ShaderGlobals.DisableKeyword("TEST_GLOBAL_FOG"); }
    }

    [Fact]
    public void A_keyword_turned_off_and_on_again_gives_the_same_variant_without_allocating()
    {
        var m = Make();
        m.EnableKeyword("ZETA");
        m.EnableKeyword("ALPHA");
        string before = m.VariantKeywords(0);
        m.DisableKeyword("MID");
        m.EnableKeyword("MID");
        Assert.Equal("ALPHA MID ZETA", m.VariantKeywords(0));
        m.DisableKeyword("MID");
        _ = m.VariantKeywords(0);
        _ = m.VariantKeywords(1);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        string again = m.VariantKeywords(0);
        string shadow = m.VariantKeywords(1);
        string third = m.VariantKeywords(0);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(before, again);
        Assert.Equal("ALPHA", shadow);
        Assert.Equal(before, third);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Keywords_switched_between_sets_seen_before_are_worked_out_again_without_allocating()
    {
        var m = Make();
        m.EnableKeyword("ZETA");
        m.EnableKeyword("ALPHA");
        string two = m.VariantKeywords(0);
        m.EnableKeyword("MID");
        string three = m.VariantKeywords(0);
        // One switch back and forth first, so what the measure sees is only the switch itself (not a first call of
        // the paths it takes, which the runtime may prepare on this thread).
        m.DisableKeyword("MID");
        _ = m.VariantKeywords(0);
        m.EnableKeyword("MID");
        _ = m.VariantKeywords(0);

        // Each switch works the set out again (sorting it too): both sets were seen, so nothing is made.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        m.DisableKeyword("MID");
        string twoAgain = m.VariantKeywords(0);
        m.EnableKeyword("MID");
        string threeAgain = m.VariantKeywords(0);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        Assert.Same(two, twoAgain);
        Assert.Same(three, threeAgain);
        Assert.Equal("ALPHA MID ZETA", threeAgain);
    }

    [Fact]
    public void A_material_drawn_first_in_play_with_the_keywords_of_another_makes_nothing()
    {
        var first = Make();
        first.EnableKeyword("ZETA");
        first.EnableKeyword("ALPHA");
        string seen = first.VariantKeywords(0);
        // A second material of the same shader, made at load and first drawn much later.
        var later = new Material(first.Shader);
        later.EnableKeyword("ALPHA");
        later.EnableKeyword("ZETA");

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        string variant = later.VariantKeywords(0);
        string shadow = later.VariantKeywords(1);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        Assert.Same(seen, variant);
        Assert.Equal("ALPHA", shadow);
    }
}
