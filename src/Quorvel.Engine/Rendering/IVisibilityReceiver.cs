namespace Quorvel.Engine.Rendering;

/// <summary>Told when a renderer on the same object starts or stops being seen by any camera.</summary>
public interface IVisibilityReceiver
{
    void OnBecameVisible();
    void OnBecameInvisible();
}
