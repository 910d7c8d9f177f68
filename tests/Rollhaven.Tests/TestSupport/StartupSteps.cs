using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Data;

namespace Rollhaven.Tests;

/// <summary>The start-up steps from the tables to the loaded save, for tests that build a partial scene.</summary>
public static class StartupSteps
{
    /// <summary>The game's own start-up steps from the tables to the loaded save, on the given table texts.</summary>
    public static void TablesToSave(Func<string, string> tables)
    {
        CSVLoader.Instance.TextSource = tables ?? Assets.LoadText;
        StartupSequence.Run(null, "CSVLoader.Init", "SaveDataManager.LoadData");
    }
}
