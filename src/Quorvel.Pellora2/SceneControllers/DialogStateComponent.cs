using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>The base of the dialog layer's states (a bill, a race result); it adds nothing of its own.</summary>
public abstract class DialogStateComponent : Pellora2StateComponent
{
}
