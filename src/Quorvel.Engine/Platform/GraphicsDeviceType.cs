/*
 * Tells which graphics back end GraphicsFacts describes; Device reports Null until one sets its
 * facts.
 */
namespace Quorvel.Engine.Platform;

public enum GraphicsDeviceType
{
    Null = 0,
    OpenGLCore = 1,
}
