namespace Quorvel.Engine.Rendering;

/// <summary>Draw counts of the last rendered frame, for frame statistics and developer pages.</summary>
public static class RenderStats
{
    static int s_draws;
    static int s_instances;

    /// <summary>Draw calls handed to the back end in the last frame (an instanced draw counts once).</summary>
    public static int DrawCallsLastFrame { get; private set; }

    /// <summary>Meshes drawn in the last frame (an instanced draw counts each instance).</summary>
    public static int MeshesLastFrame { get; private set; }

    internal static void Count(int instances)
    {
        s_draws++;
        s_instances += Math.Max(1, instances);
    }

    /// <summary>Closes the frame's counts (the render system calls this after the overlays).</summary>
    internal static void EndFrame()
    {
        DrawCallsLastFrame = s_draws;
        MeshesLastFrame = s_instances;
        s_draws = 0;
        s_instances = 0;
    }

    internal static void Reset()
    {
        s_draws = s_instances = 0;
        DrawCallsLastFrame = MeshesLastFrame = 0;
    }
}
