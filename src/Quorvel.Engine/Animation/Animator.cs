using Quorvel.Engine.Core;
namespace Quorvel.Engine.Animation;

/// <summary>
/// The engine side of an animated object: graphs drive it through an animation output, and its job passes run
/// only while it is enabled on an active object. Handles bound from it stay good until <see cref="Rebind"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    int _passId;

    public bool ApplyRootMotion { get; set; }

    /// <summary>Raised by <see cref="Rebind"/>; every handle of an older generation is released.</summary>
    public int BindingGeneration { get; private set; }

    internal bool InPass { get; private set; }
    internal int PassId => _passId;

    /// <summary>Re-initialises bindings and releases all stream and scene handles made so far.</summary>
    public void Rebind() => BindingGeneration++;

    /// <summary>A handle to <paramref name="target"/>, this animator's transform or a descendant; any other is unresolved.</summary>
    public TransformStreamHandle BindStreamTransform(Transform? target)
    {
        bool ours = target.IsAlive() && (ReferenceEquals(target, Transform) || target.IsChildOf(Transform));
        return new TransformStreamHandle(this, BindingGeneration, ours ? target : null);
    }

    /// <summary>
    /// A handle to a float, int or bool reached by <paramref name="propertyPath"/> on the first component of
    /// <paramref name="target"/> whose type's full name is <paramref name="componentTypeName"/>.
    /// </summary>
    public PropertyStreamHandle BindStreamProperty(Transform? target, Type componentType, string propertyPath) =>
        BindStreamProperty(target, componentType.FullName ?? componentType.Name, propertyPath);

    public PropertyStreamHandle BindStreamProperty(Transform? target, string componentTypeName, string propertyPath)
    {
        if (!target.IsAlive()) return new PropertyStreamHandle(this, BindingGeneration, null, null, propertyPath);
        // Read in place, not copied into a list: a rig binds one property after another (every face weight).
        var components = target.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Alive || component.GetType().FullName != componentTypeName) continue;
            var accessor = AnimatableProperties.Find(component.GetType(), propertyPath);
            return new PropertyStreamHandle(this, BindingGeneration, accessor is null ? null : component, accessor, propertyPath);
        }
        return new PropertyStreamHandle(this, BindingGeneration, null, null, propertyPath);
    }

    internal AnimationStream BeginPass(float deltaTime)
    {
        InPass = true;
        return new AnimationStream(this, ++_passId, deltaTime);
    }

    internal void EndPass() => InPass = false;
}
