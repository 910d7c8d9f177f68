namespace Rollhaven.Engine;

/// <summary>A named moment of an animation ("Hit", "End", a cue such as "A_B").</summary>
public readonly record struct RigEvent(float Time, string Name);
