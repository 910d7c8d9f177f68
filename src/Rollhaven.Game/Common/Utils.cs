using Rollhaven.Engine;

namespace Rollhaven.Game.Common;

public static class Utils
{
    /// <summary>Destroys every child object (the node itself stays).</summary>
    public static void destroyAllChildren(Node tran) => tran?.DestroyChildren();
}
