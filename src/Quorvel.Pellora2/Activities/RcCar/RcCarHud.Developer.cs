using Quorvel.Engine.Core;
using System.Numerics;

namespace Quorvel.Pellora2.Activities.RcCar;

public sealed partial class RcCarHud
{
    /// <summary>On (the default): dragging past the rim leaves the joystick's base where the finger first touched; off: the base follows the finger.</summary>
    public bool LockJoystickPosition { get; set; } = true;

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

    float UnitsPerPixel() => _joystick?.Parent is Quorvel.Engine.UI.RectTransform parent && Quorvel.Engine.Platform.Screen.Width > 0
        ? parent.Rect.Width / Quorvel.Engine.Platform.Screen.Width : 1f;

    /// <summary>The developer's line over the race: it takes the race text's place while shown.</summary>
    public void ShowDevLine(string line)
    {
        if (_raceText.IsAlive()) _raceText!.Content = line;
    }
}
