namespace Rollhaven.Engine;

/// <summary>Clips the node's children to its rect.</summary>
public sealed class RectMask : Behaviour { }
