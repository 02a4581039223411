/*
 * Tells what a GpuCommand does, and so which of its shared fields carry meaning.
 */
namespace Quorvel.Engine.Rendering;

public enum GpuCommandKind
{
    FrameStart,
    PipelineBegin,
    PipelineEnd,
    CameraBegin,
    CameraEnd,
    BufferBegin,
    BufferEnd,
    SetTarget,
    Clear,
    SetViewport,
    SetViewProjection,
    SetGlobal,
    Keyword,
    Draw,
    Blit,
    Copy,
    Sample,
}
