namespace Rollhaven.Engine;

/// <summary>
/// The answers of the last scene searches for a type (<see cref="SceneManager.FindFirst{T}"/>,
/// <see cref="SceneManager.FindAll{T}"/>). Every change a search for the type depends on (a component of the
/// type added, removed or destroyed, moved with its node, shown or hidden, a scene loaded) moves its
/// <see cref="Changes"/> or the epoch on (<see cref="SearchVersions"/>); an answer kept from the same stamp is
/// what searching again would find. The game and the simulated player ask many times a frame.
/// </summary>
internal static class SearchAnswers<T> where T : class
{
    internal static readonly KeptAnswer<T> First = new(), FirstInactive = new();
    internal static readonly KeptAnswer<T[]> All = new(), AllInactive = new();
    internal static readonly TypeChanges Changes = SearchVersions.Of(typeof(T));
}
