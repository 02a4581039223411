namespace Quorvel.Engine.Core;

/// <summary>The active and persistent scenes of one engine.</summary>
public sealed class SceneManager
{
    internal SceneManager()
    {
        Active = new Scene("Main");
        Persistent = new Scene("Persistent");
    }

    public Scene Active { get; }
    public Scene Persistent { get; }

    /// <summary>Moves a root into the persistent scene.</summary>
    public void KeepAcrossSceneLoads(SceneObject root)
    {
        if (root.Transform.Parent is not null)
            throw new InvalidOperationException($"Only roots can be kept across scene loads: {root.Name}");
        var scene = root.RootScene;
        if (scene == Persistent) return;
        scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// <summary>Destroys every root of a scene at once.</summary>
    public void Unload(Scene scene)
    {
        var roots = new List<SceneObject>(scene.Roots);
        foreach (var root in roots) EngineObject.DestroyNow(root);
    }

    internal void DestroyAll()
    {
        Unload(Active);
        Unload(Persistent);
    }
}
