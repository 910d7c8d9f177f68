namespace Rollhaven.Game.Ui;

/// <summary>A control that keeps a feature closed until the player has progressed far enough.</summary>
public interface IFeatureLock
{
    bool IsLocked { get; }

    /// <summary>Tells the player what opens it (a press on the closed control).</summary>
    void ExplainLock() { }
}
