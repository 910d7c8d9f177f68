namespace Rollhaven.Engine;

/// <summary>Waiting: created or in its delay. Complete and Killed are final.</summary>
public enum TweenState { Waiting, Playing, Paused, Complete, Killed }
