/*
 * Compares a frame with the card list open and moving against one with it closed, both on the same
 * live game. Setup boots that game once in a temporary folder and fills in the equipment. Each
 * iteration setup is bound to one benchmark and opens or closes the menu beforehand, so the
 * measured methods only advance and draw.
 */
using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Benchmarks;

/// <summary>
/// One frame (update and draw submission, null renderer) of the longest card list while it scrolls — the
/// equipment tab of the hero menu with every card owned — against a frame of the plain board.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class CardListBenchmarks
{
    const float Step = 1f / 60f;
    GameHost host;
    string dataDir;
    HeroMenu menu;
    ScrollView scroll;
    float direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        dataDir = Path.Combine(Path.GetTempPath(), "rollhaven-cards-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        NewGameState.Build(dataDir);
        host = GameHost.Current;
        foreach (var id in EquipmentManager.Instance.equipments.Keys.ToList())
            EquipmentManager.Instance.equipments[id] = new EquipmentState(1, 1);
        EquipmentManager.Instance.RecalculateEquipmentBuff();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(ScrollingCardListFrame))]
    public void OpenList()
    {
        // A menu still open from the previous iteration is reused, so scrolling resumes where it
        // stopped.
        if (menu != null && menu.IsActive) return;
        menu = HeroMenu.ShowMenuWithTab(1);
        // Sixty steps make one second of game time, spent here so that opening the menu is not
        // measured.
        for (int i = 0; i < 60; i++) host.Frame(Step);
        scroll = menu.equipmentMenu.list.scroll;
    }

    [IterationSetup(Target = nameof(BoardFrame))]
    public void CloseList()
    {
        if (menu == null || !menu.IsActive) return;
        menu.Hide(true);
        for (int i = 0; i < 60; i++) host.Frame(Step);
    }

    [Benchmark]
    public float ScrollingCardListFrame()
    {
        var max = scroll.MaxOffset.Y;
        var next = scroll.Offset.Y + direction * 18f;
        // Turns round at either end: with max 100 and offset 90, next is 108, so the offset is
        // clamped to 100 and the following frame goes to 82.
        if (next >= max || next <= 0f) direction = -direction;
        scroll.Offset = new System.Numerics.Vector2(0, Math.Clamp(next, 0f, max));
        host.Frame(Step);
        host.Draw();
        return scroll.Offset.Y;
    }

    [Benchmark(Baseline = true)]
    public int BoardFrame()
    {
        host.Frame(Step);
        host.Draw();
        return 0;
    }
}
