using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Cleaning;
using Quorvel.Pellora2.Content.Screens;

namespace Quorvel.Pellora2.Content.Tests.Screens;

/// <summary>
/// The cleaning game's surfaces: each panel of a model is an island of its own on the texture, and what can get
/// dirty is what the level's camera sees.
/// </summary>
[Collection("Engine")]
public sealed class CleaningModelsTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    static readonly Vector3 Eye = new(1.55f, 1.85f, -3.35f);

    public void Dispose() => _engine.Dispose();

    /// <summary>Which triangle's panel covers each texel (−1: none); a texel two panels cover is counted.</summary>
    struct PanelMarker : ITexelVisitor
    {
        public int[] Owner;
        public int Panel;
        public int Shared;

        public void Visit(int index, Vector3 weights)
        {
            if (Owner[index] >= 0 && Owner[index] != Panel) Shared++;
            Owner[index] = Panel;
        }
    }

    [Fact]
    public void No_two_panels_of_the_car_share_a_texel_of_its_layout()
    {
        var car = CleaningModels.Car(Eye);
        var mesh = car.Mesh;
        const int w = 512, h = 256;
        var marker = new PanelMarker { Owner = Enumerable.Repeat(-1, w * h).ToArray() };
        var indices = mesh.Indices;
        // Each panel is a 4 × 4 grid of quads: 32 triangles in a row.
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            marker.Panel = t / 3 / 32;
            UvRaster.Triangle(mesh.UV[indices[t]], mesh.UV[indices[t + 1]], mesh.UV[indices[t + 2]], w, h, ref marker);
        }
        Assert.Equal(0, marker.Shared);
        Assert.Equal(13, marker.Owner.Max() + 1);
    }

    /// <summary>
    /// A floor 2 m square, a wall 0.15 m high standing across its middle, and a panel on the wall's far side turned
    /// away from the camera, which looks from the near side.
    /// </summary>
    static PanelMesh FloorAndWall()
    {
        var m = new PanelMesh();
        m.Add(new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1), new Vector3(0, -1, 0), "Floor");
        m.Add(new(-1, 0, 0), new(1, 0, 0), new(1, 0.15f, 0), new(-1, 0.15f, 0), new Vector3(0, 0, 1), "Wall");
        m.Add(new(-1, 0, 0.01f), new(1, 0, 0.01f), new(1, 0.15f, 0.01f), new(-1, 0.15f, 0.01f), new Vector3(0, 0, -1), "Back");
        m.KeepCleanWhereUnseen(new Vector3(0, 0.8f, -3f), 0.1f);
        return m;
    }

    [Theory]
    [InlineData("the floor in front of the wall", "Floor", 0.5f, 0.2f, true)]
    [InlineData("the floor just behind the wall", "Floor", 0.5f, 0.55f, false)]
    [InlineData("the floor far behind the wall", "Floor", 0.5f, 0.95f, true)]
    [InlineData("the wall's face", "Wall", 0.5f, 0.5f, true)]
    [InlineData("the wall's back, turned away", "Back", 0.5f, 0.5f, false)]
    public void Only_what_the_camera_sees_can_get_dirty(string where, string part, float s, float t, bool dirty)
    {
        var m = FloorAndWall();
        var panel = m.Panels.Single(p => p.Part == part);
        Assert.True(m.CanGetDirty(new PanelMesh.Spot(panel, panel.At(s, t), s, t)) == dirty, where);
    }
}
