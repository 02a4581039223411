using Quorvel.Engine.Assets.Types;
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
        // A name content can use is a registered type's: compared as a type, not by asking each component's type its
        // name. The runtime keeps a type's name only while its reflection cache lives, and a collection drops that
        // cache for a type nothing reflects on (a component without serialized fields), so asking made the name
        // anew on the first bind after one. Two types never share a registered name.
        var named = TypeRegistry.Find(componentTypeName) is { } registration && registration.Name == componentTypeName
            ? registration.Type
            : null;
        // Read in place, not copied into a list: a rig binds one property after another (every face weight).
        var components = target.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Alive || !IsOfType(component, named, componentTypeName)) continue;
            var accessor = AnimatableProperties.Find(component.GetType(), propertyPath);
            return new PropertyStreamHandle(this, BindingGeneration, accessor is null ? null : component, accessor, propertyPath);
        }
        return new PropertyStreamHandle(this, BindingGeneration, null, null, propertyPath);
    }

    static bool IsOfType(Component component, Type? named, string fullName) =>
        named is not null ? component.GetType() == named : component.GetType().FullName == fullName;

    internal AnimationStream BeginPass(float deltaTime)
    {
        InPass = true;
        return new AnimationStream(this, ++_passId, deltaTime);
    }

    internal void EndPass() => InPass = false;
}
