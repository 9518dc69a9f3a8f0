namespace Roadhaul.Platform.Routines;

/// <summary>What a delayed routine yields: a wait in scaled game time. A wait of 0 (or yielding null) resumes next frame.</summary>
public sealed class Wait
{
    Wait(float seconds) => Seconds_ = seconds;

    internal float Seconds_ { get; }

    static readonly Wait nextFrame = new(0f);

    public static Wait NextFrame => nextFrame;

    public static Wait Seconds(float seconds) => seconds <= 0f || float.IsNaN(seconds) ? nextFrame : new Wait(seconds);
}
