using Quorvel.Engine.Input;
using System.Collections.Generic;

namespace Quorvel.Engine.Raylib.InputDevices;

/// <summary>
/// Rebuilds the ordered key events of one window poll from what raylib keeps: the queue of keys pressed
/// during the poll (every press, however short) and each key's state after it. raylib queues no releases,
/// so a key's release is placed just before its next press, and a release that ends the poll goes last.
/// </summary>
public sealed class KeyPressQueueReader
{
    readonly bool[] _wasDown = new bool[(int)Key.Count];
    readonly bool[] _downDuringPoll = new bool[(int)Key.Count];

    /// <param name="pressed">The keys pressed during the poll, in order.</param>
    /// <param name="isDown">Whether a key is down after the poll.</param>
    /// <param name="into">Receives the events in order.</param>
    public void Read(ReadOnlySpan<Key> pressed, Func<Key, bool> isDown, FrameInputAssembler into)
    {
        Array.Copy(_wasDown, _downDuringPoll, _wasDown.Length);
        foreach (var key in pressed)
        {
            int k = (int)key;
            if ((uint)k >= (uint)Key.Count || key == Key.None) continue;
            if (_downDuringPoll[k]) into.Add(InputEvent.KeyEvent(key, false));
            into.Add(InputEvent.KeyEvent(key, true));
            _downDuringPoll[k] = true;
        }
        for (int k = 1; k < (int)Key.Count; k++)
        {
            bool down = isDown((Key)k);
            // A trailing release, or a press the queue did not hold (it was full, or the key went down unfocused).
            if (down != _downDuringPoll[k]) into.Add(InputEvent.KeyEvent((Key)k, down));
            _wasDown[k] = down;
        }
    }
}
