using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>
/// A warmed variant must be the very one the first draw asks for: a draw adds the global keywords its pass
/// declares (a quality level's cheap light, the shadow kind), so warming only the listed keywords would leave the
/// drawn variant to compile on the first frame.
/// </summary>
[Collection("Engine")]
public sealed class ShaderWarmUpKeywordsTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose()
    {
        ShaderGlobals.DisableKeyword("TEST_CHEAP");
        ShaderGlobals.DisableKeyword("TEST_SHADOWS_LOW");
        ShaderGlobals.DisableKeyword("TEST_UNDECLARED");
        _engine.Dispose();
    }

    static Shader MakeShader()
    {
        var shader = new Shader("Test/WarmKeywords");
        var pass = new ShaderPass("Forward", "v", "f");
        pass.Keywords.AddRange(["TEST_RECEIVE", "TEST_SHADOWS_LOW", "TEST_CHEAP", "TEST_SKINNED"]);
        shader.Passes.Add(pass);
        return shader;
    }

    [Theory]
    [InlineData(new string[0], new[] { "TEST_RECEIVE" })]
    [InlineData(new[] { "TEST_CHEAP" }, new[] { "TEST_RECEIVE" })]
    [InlineData(new[] { "TEST_CHEAP", "TEST_SHADOWS_LOW", "TEST_UNDECLARED" }, new[] { "TEST_RECEIVE", "TEST_SKINNED" })]
    [InlineData(new[] { "TEST_SHADOWS_LOW" }, new string[0])]
    // A listed keyword that is also on globally is named once.
    [InlineData(new[] { "TEST_CHEAP" }, new[] { "TEST_CHEAP", "TEST_RECEIVE" })]
    public void The_warmed_variant_is_the_one_a_draw_with_the_global_keywords_on_asks_for(string[] globals, string[] materialKeywords)
    {
        var shader = MakeShader();
        foreach (var k in globals) ShaderGlobals.EnableKeyword(k);
        var material = new Material(shader);
        foreach (var k in materialKeywords) material.EnableKeyword(k);
        var collection = ShaderVariantCollection.Create("Test warm-up", new ShaderVariant(shader, "Forward", materialKeywords));

        Assert.True(collection.WarmUpProgressively(10));

        string drawn = $"{shader.Name}/0/{material.VariantKeywords(0)}";
        Assert.Equal([drawn], _engine.Graphics.CompiledVariants.Where(v => v.StartsWith(shader.Name + "/", StringComparison.Ordinal)));
    }
}
