using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One race's marker in the pre-race panel: blue while the race is still to come, orange once it is run, its number shown for the race about to start.</summary>
public sealed class RaceNumUI : Behaviour
{
    [Serialized] public SceneObject? _blueObj;
    [Serialized] public SceneObject? _orangeObj;
    [Serialized] public SceneObject? _textObj;

    public bool IsBlue => _blueObj.IsAlive() && _blueObj!.ActiveSelf;
    public bool IsTextVisible => _textObj.IsAlive() && _textObj!.ActiveSelf;

    public void SetVisible(bool blue)
    {
        if (_blueObj.IsAlive()) _blueObj!.SetActive(blue);
        if (_orangeObj.IsAlive()) _orangeObj!.SetActive(!blue);
    }

    public void SetTextVisible(bool visible)
    {
        if (_textObj.IsAlive()) _textObj!.SetActive(visible);
    }
}
