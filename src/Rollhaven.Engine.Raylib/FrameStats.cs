namespace Rollhaven.Engine.RaylibBackend;

/// <summary>Timings of the last finished frame in milliseconds.</summary>
public readonly record struct FrameStats(double UpdateMs, double DrawMs, double PresentMs, double FrameMs)
{
    public override string ToString() => $"update {UpdateMs:F2} ms, draw {DrawMs:F2} ms, present {PresentMs:F2} ms, frame {FrameMs:F2} ms";
}
