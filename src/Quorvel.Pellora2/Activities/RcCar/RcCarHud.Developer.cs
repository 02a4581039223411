using Quorvel.Engine.Core;
using System.Numerics;

namespace Quorvel.Pellora2.Activities.RcCar;

public sealed partial class RcCarHud
{
    bool _joystickPlaced;

    /// <summary>The developer menu's switch: the joystick stays where the first touch put it.</summary>
    public bool LockJoystickPosition { get; set; }

    /// <summary>The joystick's diameter in window pixels.</summary>
    public float JoystickSize
    {
        get => _joystickRadius * 2f;
        set
        {
            _joystickRadius = MathF.Max(1f, value / 2f);
            if (_joystick.IsAlive()) _joystick!.SizeDelta = new Vector2(value, value) * UnitsPerPixel();
        }
    }

    /// <summary>Where the joystick's centre goes for a touch at <paramref name="screen"/>: the old centre while locked.</summary>
    Vector2 JoystickCentreFor(Vector2 screen)
    {
        if (LockJoystickPosition && _joystickPlaced) return _joystickCentre;
        _joystickPlaced = true;
        return screen;
    }

    float UnitsPerPixel() => _joystick?.Parent is Quorvel.Engine.UI.RectTransform parent && Quorvel.Engine.Platform.Screen.Width > 0
        ? parent.Rect.Width / Quorvel.Engine.Platform.Screen.Width : 1f;

    /// <summary>The developer's line over the race: it takes the race text's place while shown.</summary>
    public void ShowDevLine(string line)
    {
        if (_raceText.IsAlive()) _raceText!.Content = line;
    }
}
