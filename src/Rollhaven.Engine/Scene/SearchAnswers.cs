namespace Rollhaven.Engine;

/// <summary>
/// The answers of the last scene searches for a type (<see cref="SceneManager.FindFirst{T}"/>,
/// <see cref="SceneManager.FindAll{T}"/>). Every change a search depends on (a node added, moved, shown, hidden
/// or destroyed, a component added or removed, a scene loaded) moves <see cref="Node.TreeVersion"/> on, and
/// every change of shape <see cref="Node.ShapeVersion"/>, which is all a search including inactive objects
/// depends on; an answer kept from the same version is what searching again would find. The game and the
/// simulated player ask many times a frame.
/// </summary>
internal static class SearchAnswers<T> where T : class
{
    internal static readonly KeptAnswer<T> First = new(), FirstInactive = new();
    internal static readonly KeptAnswer<T[]> All = new(), AllInactive = new();
}
