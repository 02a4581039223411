using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Gpu;

/// <summary>
/// Calls once, behind the loading screen, each raylib entry point the back end reaches only now and then in play
/// (a mesh freed or reshaped, a uniform type a later shader has, a picture first shown or let go). The runtime binds an entry
/// point to the library on its first call and makes a managed copy of the library's name to do it, so a later start
/// that first frees a mesh in play would allocate on that frame. Every call works on a throwaway triangle and texture,
/// or on a uniform location of -1 (which raylib skips), so no GL state the frame draws with is left changed.
/// </summary>
internal static unsafe class EntryPointWarmup
{
    public static void Run(Shader shader)
    {
        Meshes();
        Textures();
        Uniforms(shader);
    }

    static void Meshes()
    {
        var mesh = new Mesh(3, 1);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        RL.UploadMesh(ref mesh, false);
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, 3 * sizeof(Vector3), 0);
        RL.UnloadMesh(mesh);
    }

    static void Textures()
    {
        uint pixel = 0xFFFFFFFF;
        var image = new Image { Data = &pixel, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        RL.UpdateTexture(texture, &pixel);
        RL.UpdateTextureRec(texture, new Rectangle(0, 0, 1, 1), &pixel);
        RL.UnloadTexture(texture);
        RL.UnloadRenderTexture(RL.LoadRenderTexture(1, 1));
    }

    static void Uniforms(Shader shader)
    {
        const int Skipped = -1;
        RL.SetShaderValue(shader, Skipped, 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, Skipped, 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(shader, Skipped, Vector2.Zero, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, Skipped, Vector3.Zero, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, Skipped, Vector4.Zero, ShaderUniformDataType.Vec4);
        RL.SetShaderValueV(shader, Skipped, new Vector4[1], ShaderUniformDataType.Vec4, 1);
        RL.SetShaderValueMatrix(shader, Skipped, Matrix4x4.Identity);
    }
}
