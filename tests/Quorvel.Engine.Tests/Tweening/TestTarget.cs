using Quorvel.Engine.Core;
namespace Quorvel.Engine.Tests.Tweening;

/// <summary>The smallest engine object a tween can be tied to.</summary>
internal sealed class TestTarget : EngineObject
{
    public void Die() => MarkDead();
}
