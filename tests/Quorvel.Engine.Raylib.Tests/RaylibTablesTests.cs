/*
 * Checks two pieces of the desktop back end by plain lookup and matching: the key table must cover
 * the engine's keys one to one, and the uniform pattern must split a shader declaration into type,
 * name and array length.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Raylib.Gpu;
using Quorvel.Engine.Raylib.InputDevices;

namespace Quorvel.Engine.Raylib.Tests;

/// <summary>The parts of the desktop back end that need no window.</summary>
public class RaylibTablesTests
{
    [Fact]
    public void Every_key_the_game_reads_is_mapped_exactly_once()
    {
        var mapped = RaylibInputBackend.KeyTable.Select(k => k.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToList();
        // Duplicates survive the sort, so a key listed twice fails here just as a missing one
        // does, while the table's own order stays free.
        Assert.Equal(expected.OrderBy(k => k), mapped.OrderBy(k => k));
        // Two engine keys sharing one Raylib key would make the distinct count smaller.
        Assert.Equal(mapped.Count, RaylibInputBackend.KeyTable.Select(k => k.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData("uniform vec4 _Color;", "vec4", "_Color", "")]
    [InlineData("uniform  mat4 matModel ;", "mat4", "matModel", "")]
    [InlineData("uniform vec4 _SHPrecomputed[7];", "vec4", "_SHPrecomputed", "7")]
    [InlineData("uniform sampler2D texture0;", "sampler2D", "texture0", "")]
    public void Uniforms_are_found_in_shader_sources(string source, string type, string name, string length)
    {
        var m = RaylibGraphicsBackend.UniformPattern().Match(source);
        Assert.True(m.Success);
        Assert.Equal(type, m.Groups[1].Value);
        Assert.Equal(name, m.Groups[2].Value);
        Assert.Equal(length, m.Groups[3].Value);
    }
}
