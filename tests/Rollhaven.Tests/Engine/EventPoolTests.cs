/*
 * Pins down the rules of two static hubs keyed by name: EventPool, which calls subscribed
 * listeners, and InfoPool, which asks a provider for a value. Listeners are kept by name and
 * number of arguments, run in the order they subscribed, and are dropped when a scene is loaded
 * again. The constructor loads an empty scene, so the tests start with no listeners from scene
 * objects.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class EventPoolTests : EngineTestBase
{
    public EventPoolTests() => LoadScene("bus", _ => { });

    [Fact]
    public void SameListenerTwiceIsCalledOnceAndMovesToTheEnd()
    {
        var calls = new List<string>();
        void A() => calls.Add("a");
        void B() => calls.Add("b");
        EventPool.OptIn("X", A);
        EventPool.OptIn("X", B);
        // Subscribing again drops the first entry and appends a new one, so A goes from first to
        // last.
        EventPool.OptIn("X", A);
        EventPool.Trigger("X");
        Assert.Equal(new[] { "b", "a" }, calls);
    }

    [Fact]
    public void ArityMapsAreIndependentButOneArityKeepsItsSignature()
    {
        int ints = 0, plain = 0, objects = 0;
        EventPool.OptIn<int>("X", v => ints += v);
        EventPool.OptIn("X", () => plain++);
        // The one-argument map already holds X with int, so this listener is refused with an
        // error; the object trigger below then reaches nobody and its count stays 0.
        EventPool.OptIn<object>("X", _ => objects++);
        Assert.True(Logged("This Key is already used for an event with a different signiture: X", LogLevel.Error));

        EventPool.Trigger("X", 5);
        EventPool.Trigger("X");
        EventPool.Trigger<object>("X", "wrong type");
        Assert.Equal((5, 1, 0), (ints, plain, objects));
    }

    [Fact]
    public void TriggerWithoutSubscribersCreatesNothingAndOptOutNeedsNoBus()
    {
        EventPool.Trigger("Nobody");
        Assert.False(EventPool.HasEvent("Nobody", 0));

        SceneManager.Shutdown();
        // Shutdown removes the bus; OptOut must not create a new one just to find nothing.
        EventPool.OptOut("Y", () => { });
        Assert.False(EventPool.HasInstance);
    }

    [Fact]
    public void SceneReloadDropsEverySubscription()
    {
        int calls = 0;
        SceneManager.Register("bus", _ => { });
        EventPool.OptIn(EventNames.UpdateResource, () => calls++);
        SceneManager.LoadScene("bus");
        EventPool.Trigger(EventNames.UpdateResource);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ListenersRunInsideTriggerInSubscriptionOrderWithArguments()
    {
        var seen = new List<string>();
        EventPool.OptIn<string, int>("Pair", (s, i) => seen.Add(s + i));
        EventPool.OptIn<string, int>("Pair", (s, i) => seen.Add(i + s));
        EventPool.Trigger("Pair", "a", 1);
        Assert.Equal(new[] { "a1", "1a" }, seen);
    }

    [Fact]
    public void InfoPoolProvidesAndRefusesUnknownNames()
    {
        Func<int> provider = () => 42;
        InfoPool.Provide("answer", provider);
        Assert.Equal(42, InfoPool.Request<int>("answer"));
        // A different delegate does not withdraw the provider; the one that was provided does,
        // hence the local variable.
        InfoPool.Unprovide<int>("answer", () => 1);
        Assert.Equal(42, InfoPool.Request<int>("answer"));
        InfoPool.Unprovide("answer", provider);
        var e = Assert.Throws<RequestedItemNotProvidedException>(() => InfoPool.Request<int>("answer"));
        Assert.Equal("The item with the given name has not been provided by anyone", e.Message);
    }
}
