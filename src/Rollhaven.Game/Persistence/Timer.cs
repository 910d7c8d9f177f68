using Rollhaven.Game.Data;
namespace Rollhaven.Game.Persistence;

/// <summary>
/// One countdown. It ticks once per whole second crossed and completes at zero; stopping keeps the
/// remaining time, so a stopped timer resumes where it stopped.
/// </summary>
public class Timer
{
    public float Duration;
    public float TimeRemaining;
    public bool IsRunning;
    public TimerInfo info;
    /// <summary>Whole-second part of <see cref="TimeRemaining"/> at the last tick; -1 after a reset.</summary>
    public int lastSecond = -1;

    /// <summary>Given the remaining seconds, once per whole second crossed and once at start.</summary>
    public event Action<float> OnTick;
    public event Action OnComplete;

    public Timer(TimerInfo info)
    {
        this.info = info;
        Duration = info?.time ?? 0;
        TimeRemaining = Duration;
    }

    public void Start()
    {
        IsRunning = true;
        lastSecond = WholeSeconds(TimeRemaining);
        OnTick?.Invoke(TimeRemaining);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Stopped, back to the full duration.</summary>
    public void Reset()
    {
        IsRunning = false;
        TimeRemaining = Duration;
        lastSecond = -1;
    }

    public void Restart()
    {
        Reset();
        Start();
    }

    public void Update(float deltaTime)
    {
        if (!IsRunning) return;
        TimeRemaining -= deltaTime;
        int second = WholeSeconds(TimeRemaining);
        if (second != lastSecond)
        {
            OnTick?.Invoke(TimeRemaining);
            lastSecond = second;
        }
        // A tick that stopped the timer (its resource is full) holds the completion back: completing
        // would add to a full store, and the capped add takes a surplus away.
        if (TimeRemaining <= 0 && IsRunning) Complete();
    }

    public void SetTimeRemaining(float timeRemaining) => TimeRemaining = timeRemaining;

    /// <summary>
    /// Spends time away on this timer: completes it when the time covers what is left and returns the
    /// seconds that remain for the next round; 0 when the timer is not running or the time ran out.
    /// </summary>
    public double ProcessOfflineTime(double offlineSeconds)
    {
        if (!IsRunning) return 0;
        if (offlineSeconds < TimeRemaining)
        {
            TimeRemaining -= (float)offlineSeconds;
            return 0;
        }
        double used = TimeRemaining;
        Complete();
        return offlineSeconds - used;
    }

    void Complete()
    {
        IsRunning = false;
        TimeRemaining = 0;
        OnComplete?.Invoke();
    }

    static int WholeSeconds(float seconds) => (int)MathF.Floor(seconds);

    public override string ToString() => $"{info?.identifier}: {TimeRemaining:0.##}/{Duration} {(IsRunning ? "running" : "stopped")}";
}
