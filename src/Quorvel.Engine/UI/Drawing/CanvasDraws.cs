using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>Emits a drawing root's batches as draw commands, with the scissor of each batch's clip in screen pixels.</summary>
internal static class CanvasDraws
{
    /// <summary>Draws every batch with the root's matrix; a camera projects clips to its pixels, none means pixel space.</summary>
    public static void Emit(RenderContext context, Canvas canvas, Camera? camera, bool screenSpace, in DrawRequest? request)
    {
        var batcher = canvas.Batcher;
        var matrix = canvas.Transform.LocalToWorld;
        for (int i = 0; i < batcher.BatchCount; i++)
        {
            var b = batcher.GetBatch(i);
            if (b.QuadCount == 0) continue;
            var material = b.Material;
            if (!material.IsAlive()) continue;
            int pass = 0;
            if (request is { } r)
            {
                // The listed passes choose what draws; an override material only replaces how it draws.
                pass = r.Settings.SelectPass(material.Shader);
                if (pass < 0) continue;
                if (r.Settings.OverrideMaterial.IsAlive())
                {
                    material = r.Settings.OverrideMaterial;
                    pass = r.Settings.OverrideMaterialPassIndex;
                }
            }
            var scissor = b.Clipped ? ScreenClip(b.Clip, matrix, camera) : default;
            // A clip that covers nothing hides the batch; a zero-size scissor would mean "no scissor".
            if (b.Clipped && (scissor.Width <= 0f || scissor.Height <= 0f)) continue;
            context.Add(new GpuCommand
            {
                Kind = GpuCommandKind.Draw, Mesh = b.Mesh, SubMesh = 0, Material = material, Pass = pass,
                Keywords = material.VariantKeywords(pass), Matrix = matrix, Block = b.Block, InstanceCount = 1,
                Texture = b.Texture, Scissor = scissor, ScreenSpace = screenSpace,
            });
        }
    }

    /// <summary>The screen bounds of a root-space rectangle.</summary>
    static Rect ScreenClip(Rect clip, in Matrix4x4 rootToWorld, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = new Vector3(clip.XMin, clip.YMin, 0f);
        corners[1] = new Vector3(clip.XMin, clip.YMax, 0f);
        corners[2] = new Vector3(clip.XMax, clip.YMax, 0f);
        corners[3] = new Vector3(clip.XMax, clip.YMin, 0f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < 4; k++)
        {
            var world = Vector3.Transform(corners[k], rootToWorld);
            var screen = UiGeometry.WorldToScreenPoint(camera, world);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
