namespace Quorvel.Engine.Assets;

/// <summary>
/// The engine's own content types. The engine calls this at creation, before the game's registration callback;
/// each engine module adds its components, records and asset kinds here, one line each.
/// </summary>
public static class EngineTypes
{
    public static void RegisterBuiltIns()
    {
        TypeRegistry.Register<Transform>();
    }
}
