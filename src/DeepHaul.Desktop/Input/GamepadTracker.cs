namespace DeepHaul.Desktop.Input;

/// <summary>One gamepad slot as one frame saw it.</summary>
internal readonly record struct PadReading(bool Available, bool Active, string? Name);

/// <summary>
/// Which gamepad the player is using: the one last touched (a button, a stick pushed, a trigger pulled), else the
/// first connected. A second pad, or a replacement plugged in after the first was pulled out, takes over as soon as
/// it is touched. <see cref="Disconnected"/> says, for one frame, that the pad being played with went away.
/// </summary>
internal sealed class GamepadTracker
{
    public const int MaxPads = 4;

    private bool _played;

    /// <summary>The pad in use, or -1 when none is connected.</summary>
    public int InUse { get; private set; } = -1;

    /// <summary>The pad in use was unplugged this frame while it was being played with.</summary>
    public bool Disconnected { get; private set; }

    /// <summary>The pad in use's name, and how many connected pads of that same name come before it.</summary>
    public (string? Name, int Ordinal) Identity { get; private set; }

    public void Update(ReadOnlySpan<PadReading> pads)
    {
        Disconnected = false;
        if (InUse >= pads.Length || (InUse >= 0 && !pads[InUse].Available))
        {
            Disconnected = _played;
            InUse = -1;
            _played = false;
        }
        // The pad in use keeps the stick while it is touched; another takes over when it alone is touched.
        if (InUse < 0 || !pads[InUse].Active)
        {
            for (int i = 0; i < pads.Length; i++)
            {
                if (!pads[i].Available || !pads[i].Active) continue;
                InUse = i;
                break;
            }
        }
        if (InUse >= 0 && pads[InUse].Active) _played = true;
        if (InUse < 0)
        {
            for (int i = 0; i < pads.Length; i++)
            {
                if (!pads[i].Available) continue;
                InUse = i;
                break;
            }
        }
        Identity = InUse < 0 ? (null, 0) : (pads[InUse].Name, SameNameBefore(pads, InUse));
    }

    private static int SameNameBefore(ReadOnlySpan<PadReading> pads, int index)
    {
        int n = 0;
        for (int i = 0; i < index; i++)
            if (pads[i].Available && pads[i].Name == pads[index].Name) n++;
        return n;
    }
}
