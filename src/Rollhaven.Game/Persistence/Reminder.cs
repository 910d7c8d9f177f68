namespace Rollhaven.Game.Persistence;

/// <summary>A reminder to post when the game goes to the background: after <see cref="seconds"/>, with a localized title and text.</summary>
public readonly record struct Reminder(TimerType type, double seconds, string title, string text)
{
    public override string ToString() => $"{type} in {seconds:0}s: {title}";
}
