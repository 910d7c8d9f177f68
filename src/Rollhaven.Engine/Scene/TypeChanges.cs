namespace Rollhaven.Engine;

/// <summary>
/// How often components of one type (or of a type deriving from it or implementing it) changed where scene
/// searches see them. A kept search answer for the type stays good while these counts and
/// <see cref="SearchVersions.Epoch"/> stand where they stood when it was found.
/// </summary>
internal sealed class TypeChanges
{
    /// <summary>Added, removed, destroyed or moved: all a search that includes inactive objects depends on.</summary>
    internal int Shape;
    /// <summary>The same, and shown or hidden: what a search of active objects only depends on.</summary>
    internal int Active;
    /// <summary><see cref="SearchVersions.Sequence"/> at this type's last change of any kind.</summary>
    internal long ChangedAt;
    /// <summary>The first component of this type in the last walk of each <see cref="FirstOfEveryType"/> index that met one.</summary>
    internal readonly Behaviour[] IndexedFirst = new Behaviour[2];
    internal readonly int[] IndexedIn = new int[2];
}
