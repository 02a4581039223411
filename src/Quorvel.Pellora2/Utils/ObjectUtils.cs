using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Utils;

/// <summary>Destroys an engine object only while it is alive, and always clears the variable that held it.</summary>
public static class ObjectUtils
{
    public static void SafeDestroy<T>(ref T? engineObject) where T : EngineObject
    {
        if (engineObject.IsAlive()) EngineObject.Destroy(engineObject!);
        engineObject = null;
    }
}
