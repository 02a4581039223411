using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One row of the standings: the place, the racer's name, the time, on a background that marks the player's row.</summary>
public sealed class RcCarStandingUI : Behaviour
{
    [Serialized] public Image? _background;
    [Serialized] public Text? _num;
    [Serialized] public Text? _name;
    [Serialized] public Text? _time;

    public void Init(string num, string name, string time, Color background)
    {
        if (_num.IsAlive()) _num!.Content = num;
        if (_name.IsAlive()) _name!.Content = name;
        if (_time.IsAlive()) _time!.Content = time;
        if (_background.IsAlive()) _background!.Color = background;
    }
}
