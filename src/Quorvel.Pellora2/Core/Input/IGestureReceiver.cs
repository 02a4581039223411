using Quorvel.Engine.Maths;
using System.Numerics;

namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// A world object that can be poked, picked up, dragged and let go. Every ray is the world camera's ray through the
/// finger's screen position at that moment.
/// </summary>
public interface IGestureReceiver
{
    void Poke(Ray ray);
    bool CanPickUp();

    /// <param name="initialHitPosition">the world point where the ray first hit the object</param>
    void PickUp(Ray ray, Vector3 initialHitPosition);

    void UpdateDragPosition(Ray ray);

    /// <summary>The drag was cut off (a pause, a screen change): the object should go back where it is safe.</summary>
    void ReleaseCancel(Ray ray);

    /// <summary>The finger was lifted: the object is dropped where it is.</summary>
    void ReleaseDown(Ray ray);
}
