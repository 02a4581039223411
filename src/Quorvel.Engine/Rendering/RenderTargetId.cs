namespace Quorvel.Engine.Rendering;

/// <summary>Where draws go: the camera's target, a texture, or a temporary id.</summary>
public readonly record struct RenderTargetId(Texture? Texture, int TemporaryId = 0, bool IsCameraTarget = false)
{
    public static readonly RenderTargetId CameraTarget = new(null, 0, true);

    public string Name => IsCameraTarget ? "CameraTarget" : Texture is { } t ? t.Name : $"Temp{TemporaryId}";
}
