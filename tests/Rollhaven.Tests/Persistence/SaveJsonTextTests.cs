using System.Text.Json;
using Rollhaven.Game.Persistence;
using Rollhaven.Sim;
using Xunit;

namespace Rollhaven.Tests.Persistence;

/// <summary>
/// The save's serializer code is made when the game is built: it must write, field for field and byte for byte,
/// what the reflection serializer with the same settings writes, for a save that has been played into (cells,
/// buildings, cards, timers, quests).
/// </summary>
public class SaveJsonTextTests : MainSceneTestBase
{
    [Fact]
    public void APlayedSaveIsWrittenAsTheReflectionSerializerWritesIt()
    {
        using var game = new SimGame(new SimSettings(), 3, Path.Combine(dataDir, "sim"));
        for (int i = 0; i < 25; i++) Assert.NotEqual(-1, game.PlayTurn());
        var data = SaveDataManager.Instance.data;
        Assert.NotEmpty(data.gridCellItemsDict);
        Assert.NotEmpty(data.buildingDict);
        Assert.NotEmpty(data.achievementQuestDict);

        string byReflection = JsonSerializer.Serialize(data, new JsonSerializerOptions { IncludeFields = true });
        Assert.Equal(byReflection, SaveJson.Serialize(data));
        Assert.Equal(byReflection, SaveJson.Serialize(SaveJson.Deserialize(byReflection)));
    }
}
