using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>Marks the padlock shown over a feature that is not open yet.</summary>
public sealed class UIFunctionLock : Behaviour { }
