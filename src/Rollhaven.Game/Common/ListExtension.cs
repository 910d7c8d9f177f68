/*
 * Draws, removes and shuffles list items through GameRandom, so a seeded run repeats them, and
 * adds up amounts in dictionaries.
 */
namespace Rollhaven.Game.Common;

public static class ListExtension
{
    const string EmptyListMessage = "Cannot select a random item from an empty list.";

    /// <summary>Index drawn with probability proportional to its weight; -1 when every weight is 0.</summary>
    public static int GetRnadomIndexWithWeight(this IList<int> weights)
    {
        int total = 0;
        foreach (var w in weights) total += w;
        int r = total > 0 ? GameRandom.Range(0, total) : 0;
        int sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            // With weights 2, 0, 3 the total is 5: r of 0 or 1 gives index 0, and 2 to 4 give
            // index 2. A zero weight does not raise the sum, so it is not drawn.
            if (r < sum) return i;
        }
        return -1;
    }

    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException(EmptyListMessage);
        return list[GameRandom.Range(0, list.Count)];
    }

    public static T PickItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException(EmptyListMessage);
        int i = GameRandom.Range(0, list.Count);
        var item = list[i];
        // Removal means repeated calls draw without repeats, until the emptied list throws.
        list.RemoveAt(i);
        return item;
    }

    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            // Starting at i leaves the places already settled alone and lets an item keep its own
            // place.
            int j = GameRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

public static class DictionaryExtensions
{
    public static void AddOrUpdate<TKey>(this IDictionary<TKey, int> dictionary, TKey key, int value)
    {
        if (dictionary.TryGetValue(key, out var old)) dictionary[key] = old + value;
        else dictionary[key] = value;
    }
}
