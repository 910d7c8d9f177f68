using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Marks the red "something new" dot of a button.</summary>
public sealed class AlertIcon : Behaviour { }
