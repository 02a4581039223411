namespace Quorvel.Engine;

public enum GraphicsDeviceType
{
    Null = 0,
    OpenGLCore = 1,
}
