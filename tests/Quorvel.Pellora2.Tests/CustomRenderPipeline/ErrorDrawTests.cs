using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>
/// A renderer whose shader only has a legacy pass shows in the error shader, once for each of the error draw's
/// tag lists that names its light mode; the tag is given after the pass is made, as a shader's tags can be.
/// </summary>
[Collection("Engine")]
public sealed class ErrorDrawTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("Always", 6, 0)]
    [InlineData("ForwardBase", 5, 0)]
    [InlineData("VertexLM", 1, 0)]
    [InlineData(ShaderPass.DefaultLightMode, 0, 1)]
    public void A_legacy_pass_is_drawn_in_the_error_shader(string lightMode, int errorDraws, int litDraws)
    {
        var shader = new Shader("Legacy " + lightMode);
        var pass = new ShaderPass("Main", "", "");
        shader.Passes.Add(pass);
        var material = new Material(shader) { Name = "Legacy" };
        _f.AddBox("Old", Vector3.Zero, caster: false).SharedMaterial = material;
        _f.Engine.Step();
        pass.Tags["LightMode"] = lightMode;
        _f.Engine.Step();

        var draws = _f.Engine.Graphics.Draws(d => d.Mesh?.Name == "Cube");
        Assert.Equal(errorDraws, draws.Count(d => d.Material?.Name == "Error"));
        Assert.Equal(litDraws, draws.Count(d => d.Material?.Name == "Legacy"));
    }
}
