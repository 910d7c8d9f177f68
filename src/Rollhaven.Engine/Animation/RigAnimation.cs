namespace Rollhaven.Engine;

/// <summary>A named animation of a rig: keyed part tracks and timed events over a duration.</summary>
public sealed class RigAnimation
{
    public string Name { get; init; }
    public float Duration { get; init; }
    public IReadOnlyList<PartTrack> Tracks { get; init; } = Array.Empty<PartTrack>();
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<RigEvent> Events { get; init; } = Array.Empty<RigEvent>();

    public bool HasEvent(string name) => Events.Any(e => e.Name == name);

    public void Apply(PartPose[] pose, IReadOnlyList<RigPart> parts, float time, float weight)
    {
        foreach (var track in Tracks)
            track.Apply(ref pose[track.Part], parts[track.Part].Setup, time, weight);
    }

    public override string ToString() => $"RigAnimation({Name} {Duration:0.###}s)";
}
