using System.Numerics;
using Quorvel.Engine.Animation;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>Rotates a parent in the animation pass and reads a child's world position right after.</summary>
internal struct RotateAndReadJob : IAnimationJob
{
    public TransformStreamHandle Parent;
    public TransformStreamHandle Child;
    public Vector3[] Seen;

    public void ProcessRootMotion(AnimationStream stream) { }

    public void ProcessAnimation(AnimationStream stream)
    {
        Parent.SetLocalRotation(stream, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        Seen[0] = Child.GetPosition(stream);
    }
}

/// <summary>Records its passes by name; may throw in one of them.</summary>
internal struct NamedJob : IAnimationJob
{
    public string Name;
    public List<string> Log;
    public bool ThrowInRootMotion;

    public void ProcessRootMotion(AnimationStream stream)
    {
        Log.Add($"{Name}.root");
        if (ThrowInRootMotion) throw new InvalidOperationException("job failed");
    }

    public void ProcessAnimation(AnimationStream stream) => Log.Add($"{Name}.anim");
}

/// <summary>Runs an arbitrary action in its animation pass.</summary>
internal struct ActionJob : IAnimationJob
{
    public Action<AnimationStream> Run;

    public void ProcessRootMotion(AnimationStream stream) { }
    public void ProcessAnimation(AnimationStream stream) => Run(stream);
}
