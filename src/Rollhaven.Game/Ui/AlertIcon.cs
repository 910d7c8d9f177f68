using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>Marks the red "something new" dot of a button.</summary>
public sealed class AlertIcon : Behaviour { }
