/*
 * Lets code request a value by name from a function that other code provided, which runs anew on
 * each Request. Instance finds or builds the registry and empties it whenever the static reference
 * has to be renewed.
 */
namespace Rollhaven.Engine;

public sealed class RequestedItemNotProvidedException : Exception
{
    public RequestedItemNotProvidedException() : base("The item with the given name has not been provided by anyone") { }
}

/// <summary>A registry of value providers by name, living with the scene like the bus.</summary>
public sealed class InfoPool : Behaviour
{
    static InfoPool infopool;
    Dictionary<string, Delegate> dictionary = new();

    public static InfoPool Instance
    {
        get
        {
            if (infopool == null || infopool.IsDestroyed)
            {
                infopool = SceneManager.FindFirst<InfoPool>(true) ?? new Node("InfoPool").AddComponent<InfoPool>();
                infopool.dictionary = new();
            }
            return infopool;
        }
    }

    protected override void OnDestroy() { if (infopool == this) infopool = null; }

    /// <summary>
    /// A later provider under the same name replaces the earlier one.
    /// </summary>
    public static void Provide<T>(string name, Func<T> function) => Instance.dictionary[name] = function;

    public static void Unprovide<T>(string name, Func<T> function)
    {
        if (infopool == null || infopool.IsDestroyed) return;
        // Comparing the function first means a late Unprovide from a replaced provider leaves its
        // successor registered.
        if (infopool.dictionary.TryGetValue(name, out var d) && d.Equals(function)) infopool.dictionary.Remove(name);
    }

    public static T Request<T>(string name)
    {
        if (!Instance.dictionary.TryGetValue(name, out var d)) throw new RequestedItemNotProvidedException();
        var value = d.DynamicInvoke();
        // A value of another type is converted, so an int 3 requested as float gives 3f.
        return value is T t ? t : (T)Convert.ChangeType(value, typeof(T));
    }
}
