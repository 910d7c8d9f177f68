using Rollhaven.Engine;

namespace Rollhaven;

/// <summary>
/// --fixed-step: every frame is exactly 1/60 s of game time and of the game's wall clock, and frames follow
/// each other as fast as the machine goes. A seeded run of N frames then plays the same game every time.
/// Drawing is nearly all a frame costs on a software renderer, so only every <see cref="DrawEvery"/>th frame
/// is drawn: four pictures a second of game time, which the window still shows as a moving game because the
/// game runs several times faster than real time. Which frames are drawn depends on the count alone.
/// </summary>
public sealed class FixedStep
{
    public const int FramesPerSecond = 60;
    public const float Step = 1f / FramesPerSecond;
    public const int DrawEvery = 15;

    readonly FrameClock clock;

    /// <summary>The game's clock starts at the real time of the start and from then on moves only with frames.</summary>
    public FixedStep(DateTime startUtc)
    {
        clock = new FrameClock(startUtc, TimeZoneInfo.Local.GetUtcOffset(startUtc), FramesPerSecond);
    }

    public IClock Clock => clock;

    /// <summary>Whether the frame with this number (from 1) is drawn.</summary>
    public bool Draws(int frame) => frame % DrawEvery == 0;

    /// <summary>Moves the clock on by one frame and gives that frame's step, whatever time really passed.</summary>
    public float NextFrame()
    {
        clock.Step();
        return Step;
    }
}
