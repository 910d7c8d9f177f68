/*
 * Checks where Singleton gets its one instance: from the loaded scene if it holds one, otherwise
 * from a node made on demand. A made instance outlives scene loads, while one that belongs to a
 * scene goes with it and is looked up again.
 */
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class SingletonTests : EngineTestBase
{
    sealed class SampleManager : Singleton<SampleManager>
    {
        public int awakeCount;
        protected override void OnSingletonAwake() => awakeCount++;
    }

    [Fact]
    public void MissingManagerIsCreatedAndSurvivesSceneLoads()
    {
        LoadScene("empty", _ => { });
        var m = SampleManager.Instance;
        Assert.Equal("SampleManager (Singleton)", m.Node.Name);
        SceneManager.LoadScene("empty");
        Assert.Same(m, SampleManager.Instance);
        Assert.False(m.IsDestroyed);
    }

    [Fact]
    public void DuplicateInSceneDestroysItselfAndTheFoundOneStays()
    {
        LoadScene("two", _ =>
        {
            new Node("first").AddComponent<SampleManager>();
            new Node("second").AddComponent<SampleManager>();
        });
        var all = SceneManager.FindAll<SampleManager>(true);
        var survivor = Assert.Single(all);
        Assert.Equal("first", survivor.Node.Name);
        Assert.Same(survivor, SampleManager.Instance);
        // The hook ran once on the survivor; the duplicate removed itself without touching it.
        Assert.Equal(1, survivor.awakeCount);
    }

    [Fact]
    public void SceneReloadFindsTheNewScenesManager()
    {
        LoadScene("one", _ => new Node("m").AddComponent<SampleManager>());
        // Reading Instance before the reload matters: it makes the singleton hold the old manager,
        // which it must let go once that one is destroyed.
        var before = SampleManager.Instance;
        SceneManager.LoadScene("one");
        var after = SampleManager.Instance;
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, after);
        Assert.Equal("m", after.Node.Name);
    }
}
