namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// Chooses which of an event's sounds plays next. The choice belongs to the event, not the instance, so
/// footsteps played as separate one-shots still walk through their sounds in order or without repeats.
/// </summary>
internal sealed class SoundPicker
{
    readonly int[] _bag;
    int _next;
    int _bagLeft;

    public SoundPicker(int count)
    {
        _bag = new int[count];
        for (int i = 0; i < count; i++) _bag[i] = i;
    }

    /// <summary>An index into the event's sounds, or -1 when it has none.</summary>
    public int Pick(SoundSelection selection, Random random)
    {
        int count = _bag.Length;
        if (count == 0) return -1;
        if (count == 1) return 0;
        switch (selection)
        {
            case SoundSelection.Sequential:
            {
                int i = _next;
                _next = (_next + 1) % count;
                return i;
            }
            case SoundSelection.Shuffle:
            {
                if (_bagLeft == 0) _bagLeft = count;
                // Draw from the part of the bag not yet used in this round, then move the drawn one out of it.
                int j = random.Next(_bagLeft);
                int chosen = _bag[j];
                _bagLeft--;
                (_bag[j], _bag[_bagLeft]) = (_bag[_bagLeft], _bag[j]);
                return chosen;
            }
            default:
                return random.Next(count);
        }
    }
}
