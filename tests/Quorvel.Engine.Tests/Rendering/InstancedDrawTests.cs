/*
 * Records an instanced draw into a CommandBuffer, executes it and inspects the command that
 * reaches the test engine's graphics back end.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Rendering;

[Collection("Engine")]
public class InstancedDrawTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_instanced_draw_carries_its_matrices_and_refuses_a_count_beyond_them()
    {
        var matrices = new Matrix4x4[8];
        for (int i = 0; i < 8; i++) matrices[i] = Matrix4x4.CreateTranslation(i, 0, 0);
        var buffer = new CommandBuffer("Grass");
        var material = new Material(Builtins.LitInstancedShader) { Name = "Blades" };
        buffer.DrawMeshInstanced(Primitives.Quad(), 0, material, 0, matrices, 5);
        Graphics.ExecuteCommandBuffer(buffer);

        var draw = _engine.Graphics.Commands.Single(c => c.Kind == GpuCommandKind.Draw);
        Assert.Equal(5, draw.InstanceCount);
        // The command holds the caller's own array of eight, not a copy cut to five; InstanceCount
        // carries the number asked for.
        Assert.Same(matrices, draw.Instances);
        // A count of 9 for 8 matrices is refused while recording, before anything is executed.
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.DrawMeshInstanced(Primitives.Quad(), 0, material, 0, matrices, 9));
    }
}
