using Rollhaven.Engine;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

namespace Rollhaven.Tests;

/// <summary>The start-up steps from the tables to the loaded save, for tests that build a partial scene.</summary>
public static class StartupSteps
{
    public static void TablesToSave(Func<string, string> tables)
    {
        var loader = CSVLoader.Instance;
        loader.TextSource = tables ?? Assets.LoadText;
        loader.Init();
        ResourceManager.Instance.Init();
        TimerManager.Instance.Init();
        EquipmentManager.Instance.Init();
        MinionManager.Instance.Init();
        SkillManager.Instance.Init();
        BuildingManager.Instance.Init();
        SaveDataManager.Instance.LoadData();
    }
}
