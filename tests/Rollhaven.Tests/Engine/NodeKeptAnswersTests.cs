/*
 * Compares a node's WorldMatrix and ActiveInHierarchy with the same answers worked out by walking
 * up its parents. The constructor builds a small tree with uneven pivots, scales and turns, plus a
 * separate root to move nodes under. The theory first asks for the answers on all five nodes, so
 * that there is something to keep, then makes one named change and compares again. A new way to
 * change a node's place or activity belongs in both the InlineData list and the switch.
 */
using System.Numerics;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>
/// A node keeps its world matrix and whether it is active in the tree until something they depend on changes:
/// after any change both are what working them out from the parents again gives, bit for bit.
/// </summary>
public class NodeKeptAnswersTests : EngineTestBase
{
    readonly Node root, parent, child, leaf, other;

    public NodeKeptAnswersTests()
    {
        // Readonly fields can't be assigned inside a lambda, so the nodes go through locals and
        // are copied to the fields once the scene is loaded.
        Node r = null, p = null, c = null, l = null, o = null;
        LoadScene("kept", _ =>
        {
            // root (parent (child (leaf))), other
            r = new Node("root") { SizeDelta = new Vector2(400, 300), Position = new Vector2(200, 150) };
            p = new Node("parent", r) { Position = new Vector2(10, -20), SizeDelta = new Vector2(100, 80), Pivot = new Vector2(0.2f, 0.7f) };
            c = new Node("child", p) { Position = new Vector2(3, 4), Scale = new Vector2(1.5f, 0.5f), Rotation = 30f, SizeDelta = new Vector2(20, 10) };
            // Anchored to the whole of its parent, the leaf takes its size from the child, so a
            // change of size above it can matter as well as a move.
            l = new Node("leaf", c) { Position = new Vector2(-1, 2), AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };
            o = new Node("other") { Position = new Vector2(-50, 70), Rotation = -90f, SizeDelta = new Vector2(30, 30) };
        });
        root = r; parent = p; child = c; leaf = l; other = o;
    }

    /// <summary>The world matrix as the product of the local ones, worked out anew up to the root (in the same order).</summary>
    static Matrix3x2 Walked(Node n) => n.Parent == null ? n.LocalMatrix : n.LocalMatrix * Walked(n.Parent);

    /// <summary>
    /// A node is active if it and its ancestors are switched on and not destroyed, and the scene of
    /// its topmost node is loaded. A topmost node without a scene passes the last test.
    /// </summary>
    static bool ActiveWalked(Node n)
    {
        for (var p = n; p != null; p = p.Parent)
            if (!p.ActiveSelf || p.IsDestroyed) return false;
        var top = n;
        while (top.Parent != null) top = top.Parent;
        return top.Scene == null || top.Scene.IsLoaded;
    }

    static void AssertSameBits(Matrix3x2 expected, Matrix3x2 actual)
    {
        float[] e = { expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32 };
        float[] a = { actual.M11, actual.M12, actual.M21, actual.M22, actual.M31, actual.M32 };
        // Comparing bits is stricter than comparing floats: 0 and -0 count as different, and a
        // rounding difference in the last place fails. This is why Walked must multiply in the
        // same order as the node does.
        Assert.Equal(e.Select(BitConverter.SingleToInt32Bits), a.Select(BitConverter.SingleToInt32Bits));
    }

    Node[] All => new[] { root, parent, child, leaf, other };

    /// <summary>
    /// Reads both properties only to make the nodes work them out. Without this, an answer first
    /// asked for after the change would be fresh and could not show a stale one.
    /// </summary>
    void AskAll()
    {
        foreach (var n in All) { _ = n.WorldMatrix; _ = n.ActiveInHierarchy; }
    }

    [Theory]
    [InlineData("move the parent")]
    [InlineData("scale the root")]
    [InlineData("turn the child, then turn it back")]
    [InlineData("move the parent's pivot")]
    [InlineData("stretch the parent between its anchors")]
    [InlineData("resize the root")]
    [InlineData("move the child under other")]
    [InlineData("move the child to the root")]
    [InlineData("tween the parent along x")]
    [InlineData("set the leaf's world position")]
    [InlineData("hide the parent")]
    [InlineData("hide the parent, then show it")]
    [InlineData("move the child under a hidden node")]
    [InlineData("destroy the parent")]
    [InlineData("make the child persistent")]
    [InlineData("unload the scene")]
    public void AfterAChangeTheKeptAnswersAreTheWalkedOnes(string change)
    {
        AskAll();
        switch (change)
        {
            case "move the parent": parent.Position += new Vector2(7, 0); break;
            case "scale the root": root.Scale = new Vector2(2f, 3f); break;
            // Asking between the two turns makes the nodes keep the turned answer, so returning to
            // 30 must replace it again.
            case "turn the child, then turn it back": child.Rotation = 45f; AskAll(); child.Rotation = 30f; break;
            case "move the parent's pivot": parent.Pivot = new Vector2(1f, 0f); break;
            case "stretch the parent between its anchors": parent.AnchorMin = new Vector2(0.1f, 0.2f); parent.AnchorMax = new Vector2(0.9f, 1f); break;
            case "resize the root": root.SizeDelta = new Vector2(800, 50); break;
            case "move the child under other": child.SetParent(other); break;
            case "move the child to the root": child.SetParent(null, keepWorldPosition: true); break;
            case "tween the parent along x":
                // Here the position is changed by the frame loop and not by the test, so the
                // tween's own writes must also renew the kept matrices.
                parent.MoveXTo(60f, 1f);
                Frames(20);
                break;
            case "set the leaf's world position": leaf.WorldPosition = new Vector2(123, 45); break;
            case "hide the parent": parent.SetActive(false); break;
            case "hide the parent, then show it": parent.SetActive(false); AskAll(); parent.SetActive(true); break;
            // The node is hidden and asked about before the move, so the child and leaf must pick
            // up an inactive state that their new parent already holds.
            case "move the child under a hidden node": other.SetActive(false); AskAll(); child.SetParent(other); break;
            case "destroy the parent": parent.Destroy(); break;
            case "make the child persistent": child.MarkPersistent(); break;
            case "unload the scene": SceneManager.UnloadScene(SceneManager.GetSceneByName("kept")); break;
        }
        // Nodes the change should not touch are compared too, and those below it show whether it
        // reached the whole branch.
        foreach (var n in All)
        {
            AssertSameBits(Walked(n), n.WorldMatrix);
            Assert.Equal(ActiveWalked(n), n.ActiveInHierarchy);
        }
    }
}
