using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Lets an enable-component track switch something that is not a behaviour: listeners hear the flag.</summary>
public sealed class BooleanUpdateComponent : Behaviour
{
    public event Action<bool>? OnChange;

    public void UpdateStatus(bool isEnabled) => OnChange?.Invoke(isEnabled);
}
