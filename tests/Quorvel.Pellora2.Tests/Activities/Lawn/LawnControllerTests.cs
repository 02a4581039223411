/*
 * Exercises the lawn at three levels: a static function that turns a camera x into a bit mask of
 * batches, a fully created lawn whose blades and argument buffers are read back, and a draw
 * recorded on the CPU with hand-made blades and mask. In the bit mask, bit i stands for batch i: x
 * = 12 lies in batch 1 left of its middle at 15, so batch 0 joins it and the result is 0b0011.
 * Left of the lawn the first batch is still drawn, while x = 45 gives none.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>The stand-alone lawn: which of its four batches the camera draws, its blades, and the indirect draw's arguments and mask.</summary>
[Collection("Engine")]
public sealed class LawnControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// engine and Dispose ends it; tests in one collection do not run in parallel.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    // A lawn from x = 0 to 40: batches of 10, the camera's own and the nearer neighbour.
    [Theory]
    [InlineData(0f, 0b0001)]
    [InlineData(4.9f, 0b0001)]
    [InlineData(5f, 0b0011)]
    [InlineData(12f, 0b0011)]
    [InlineData(14f, 0b0011)]
    [InlineData(15f, 0b0110)]
    [InlineData(35f, 0b1000)]
    [InlineData(39.9f, 0b1000)]
    [InlineData(-3f, 0b0001)]
    [InlineData(45f, 0b0000)]
    public void The_camera_draws_its_own_batch_and_the_nearer_neighbour(float cameraX, int expected) =>
        Assert.Equal(expected, LawnController.VisibleBatches(cameraX, 0f, 40f));

    static LawnController Lawn(int cols = 16, int rows = 8)
    {
        var mesh = Primitives.Quad();
        // Made switched off and set up, as a screen's template is, so it is created with its settings when it wakes.
        var meadow = new SceneObject("Meadow");
        meadow.SetActive(false);
        var lawn = meadow.AddComponent<LawnController>();
        lawn.Mesh = mesh;
        lawn.TextureNumCols = cols;
        lawn.TextureNumRows = rows;
        // Integer division, so cols * rows should divide evenly by the batch count or blades are
        // lost: 16 * 8 / 4 = 32 per batch.
        lawn.NumBladesPerBatch = cols * rows / LawnController.BatchCount;
        // The Y of these corners is the world z, so the top left corner holds the larger one.
        lawn.TopLeftWorldPosition = new Vector2(0f, 4f);
        lawn.BottomRightWorldPosition = new Vector2(40f, -4f);
        meadow.SetActive(true);
        return lawn;
    }

    [Fact]
    public void Creating_the_lawn_places_every_blade_inside_it_and_each_batch_is_a_quarter_along_x()
    {
        var lawn = Lawn();
        var blades = lawn.Blades.ToArray();
        Assert.Equal(16 * 8, blades.Length);
        Assert.All(blades, b => Assert.True(b.X >= 0f && b.X <= 40f && b.Y >= -4f && b.Y <= 4f, $"a blade at {b}"));
        for (int batch = 0; batch < LawnController.BatchCount; batch++)
        {
            // Blades lie batch after batch in one array: batch 2 is blades 64 to 95 and must stay
            // within x 20 to 30.
            var own = blades.Skip(batch * 32).Take(32).ToArray();
            Assert.All(own, b => Assert.InRange(b.X, batch * 10f, batch * 10f + 10f));
        }
        var args = new IndexedIndirectArgs[1];
        foreach (var command in lawn.GpuCommands)
        {
            command._commandBuffer!.GetData<IndexedIndirectArgs>(args);
            Assert.Equal((uint)lawn.Mesh!.GetSubMesh(0).IndexCount, args[0].IndexCountPerInstance);
            Assert.Equal(32u, args[0].InstanceCount);
        }
        Assert.Equal(LawnController.MaskWidth, lawn.LawnMowerTexture!.Width);
        Assert.Equal(LawnController.MaskHeight, lawn.LawnMowerTexture.Height);
    }

    [Fact]
    public void An_indirect_draw_draws_as_many_blades_as_its_arguments_say_from_the_offset_and_leaves_out_the_mowed()
    {
        var blades = new Vector4[8];
        // Blade i stands at x = i; the first four are at z = -1, the other four at z = 1.
        for (int i = 0; i < blades.Length; i++) blades[i] = new Vector4(i, i < 4 ? -1f : 1f, 0f, 1f);
        var arguments = new ComputeBuffer(1, IndexedIndirectArgs.Size);
        // Fewer instances than there are blades, so a count of 3 can only come from the arguments.
        arguments.SetData<IndexedIndirectArgs>([new IndexedIndirectArgs { IndexCountPerInstance = 6, InstanceCount = 3 }]);
        // A mask over x 0..8, z -2..2, straight down: its upper half (z > 0) mowed.
        var view = ViewMatrix.FromPose(new Vector3(4f, 10f, 0f), Quat.Euler(90f, 0f, 0f));
        // Half height 2 gives z from -2 to 2; aspect 2 gives a half width of 4 around the camera's
        // x = 4.
        var projection = Projection.Orthographic(2f, 2f, 0.1f, 20f);
        var mask = new Color32[4 * 2];
        // Fills row 1, texels 4 to 7, with full red; row 0 keeps its zeros and counts as not
        // mowed.
        for (int x = 0; x < 4; x++) mask[1 * 4 + x] = new Color32(255, 0, 0, 255);
        var block = new MaterialPropertyBlock();
        // Record takes no matrices as parameters, so they travel in the property block under these
        // names.
        block.Values.SetMatrix(Shader.PropertyToId("_LawnCameraViewMatrix"), view);
        block.Values.SetMatrix(Shader.PropertyToId("_LawnCameraProjectionMatrix"), projection);
        var draw = new IndirectBladeDraw(16);
        var buffer = new CommandBuffer("test");
        var material = new Material(Builtins.UnlitShader);

        block.SetFloat("_InstanceOffset", 0);
        draw.Record(buffer, Primitives.Quad(), material, 0, block, arguments, blades, mask, 4, 2, 0f, 0.3f);
        Assert.Equal(3, draw.DrawnCount);
        // The same arguments now start at blade 3; the count describes the latest Record and does
        // not add up over calls.
        block.SetFloat("_InstanceOffset", 3);
        draw.Record(buffer, Primitives.Quad(), material, 0, block, arguments, blades, mask, 4, 2, 0f, 0.3f);
        // Blades 3, 4 and 5: the last two stand where the mask is mowed.
        Assert.Equal(1, draw.DrawnCount);
        // x = 6 falls into the last column, so this looks at texel 7 and the next line at texel 3.
        Assert.True(IndirectBladeDraw.IsMowed(new Vector3(6f, 0f, 1f), view * projection, mask, 4, 2));
        Assert.False(IndirectBladeDraw.IsMowed(new Vector3(6f, 0f, -1f), view * projection, mask, 4, 2));
        // A released argument buffer draws nothing.
        arguments.Release();
        draw.Record(buffer, Primitives.Quad(), material, 0, block, arguments, blades, mask, 4, 2, 0f, 0.3f);
        // The count is rewritten even when nothing is drawn, here from 1 down to 0.
        Assert.Equal(0, draw.DrawnCount);
    }
}
