using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Marks the padlock shown over a feature that is not open yet.</summary>
public sealed class UIFunctionLock : Behaviour { }
