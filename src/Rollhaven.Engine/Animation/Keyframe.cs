namespace Rollhaven.Engine;

/// <summary>A value at a time; <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease);
