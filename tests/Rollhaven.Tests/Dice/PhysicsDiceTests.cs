using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollhaven.Engine;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Common;
using Xunit;

namespace Rollhaven.Tests.Dice;

public class PhysicsDiceTests : EngineTestBase
{
    DiceController Controller()
    {
        LoadScene("DiceTest", _ => new Node("DiceController").AddComponent<DiceController>());
        Frames(1);
        return DiceController.Instance;
    }

    /// <summary>Rolls and runs frames until the faces are reported.</summary>
    int RollAndRead(DiceController c, int count = 1)
    {
        int? got = null;
        c.Roll(count, s => got = s);
        RunUntil(() => got != null, 60 * 12, "the roll's faces");
        return got.Value;
    }

    /// <summary>The rotation that turns a local axis straight up.</summary>
    static Quaternion Up(Vector3 local)
    {
        var axis = Vector3.Cross(local, Vector3.UnitY);
        float dot = Vector3.Dot(local, Vector3.UnitY);
        if (axis.Length() < 1e-5f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    [Theory]
    [InlineData(1, 0, 0, 6)]
    [InlineData(-1, 0, 0, 1)]
    [InlineData(0, 1, 0, 3)]
    [InlineData(0, -1, 0, 4)]
    [InlineData(0, 0, 1, 5)]
    [InlineData(0, 0, -1, 2)]
    public void TheFaceIsThatOfTheLocalAxisPointingUp(float x, float y, float z, int face)
    {
        var axis = new Vector3(x, y, z);
        Assert.Equal(face, Game.Board.PhysicsDice.Dice.FaceFor(Up(axis)));
        // A die turned about the vertical, or leaning 30° (dot 0.87), still shows the same face.
        Assert.Equal(face, Game.Board.PhysicsDice.Dice.FaceFor(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f) * Up(axis)));
        Assert.Equal(face, Game.Board.PhysicsDice.Dice.FaceFor(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.52f) * Up(axis)));
        // The face's normal as drawn is the axis read.
        Assert.Equal(axis, Game.Board.PhysicsDice.Dice.FaceNormal(face));
    }

    [Theory]
    [InlineData(1, 1, 1, 0)]     // on a corner every axis is at 0.58: no face
    [InlineData(-1, 1, -1, 0)]
    [InlineData(-1, -1, -1, 0)]
    [InlineData(1, 1, 0, 3)]     // on an edge two axes pass the cone; up is read before right
    [InlineData(0, 0.6f, 0.8f, 5)] // 0.6 itself is not "above 0.6"
    public void ALeaningDieIsReadByTheFirstAxisInsideTheCone(float x, float y, float z, int face) =>
        Assert.Equal(face, Game.Board.PhysicsDice.Dice.FaceFor(Up(Vector3.Normalize(new Vector3(x, y, z)))));

    [Fact]
    public void AThrownDieSettlesAndShowsAFaceForManySeeds()
    {
        var c = Controller();
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            GameRandom.Seed(seed);
            int face = RollAndRead(c);
            Assert.InRange(face, 1, 6);
            Assert.False(c.LastTimedOut, $"seed {seed} ran into the timeout");
            Assert.All(c.dices, d => Assert.True(d.IsStill));
            seen.Add(face);
        }
        // Forty throws that all land on the same few faces would mean the throw is not random.
        Assert.Equal(6, seen.Count);
        Assert.True(Logged(DiceController.GotDiceLog));
    }

    [Fact]
    public void TwoDiceReportTheirSumAndAreGoneAfterTheyWereShown()
    {
        var c = Controller();
        GameRandom.Seed(5);
        int sum = RollAndRead(c, 2);
        Assert.InRange(sum, 2, 12);
        Assert.Equal(sum, c.dices.Sum(d => d.GetDiceCount()));
        Frames((int)(DiceController.LingerTime * 60) + 30);
        Assert.Empty(c.dices);
        Assert.Empty(c.Tray.Dice);
    }

    [Fact]
    public void ADieThatNeverStopsEndsAtTheTimeoutAndIsReadAnyway()
    {
        var c = Controller();
        int? got = null;
        c.Roll(1, s => got = s);
        // Held spinning in the air, face 3 up: it never comes to rest.
        var die = c.dices[0];
        die.body.MotionType = MotionType.Kinematic;
        die.body.Orientation = JQuaternion.Identity;
        die.body.Velocity = JVector.Zero;
        die.body.AngularVelocity = new JVector(0, 2f, 0);
        float start = c.Tray.Time;

        RunUntil(() => got != null, 60 * 10, "the timeout");

        Assert.True(Logged(DiceController.TimeoutLog, LogLevel.Warning));
        Assert.True(c.LastTimedOut);
        Assert.Equal(3, got);
        float waited = c.Tray.Time - start;
        Assert.InRange(waited, DiceController.FirstCheckDelay + DiceController.CheckTimeout, DiceController.FirstCheckDelay + DiceController.CheckTimeout + 0.3f);
    }

    [Fact]
    public void TheThrowPushesTheDieAwayAcrossTheTrayWithALimitedSpin()
    {
        var c = Controller();
        for (int seed = 1; seed <= 20; seed++)
        {
            GameRandom.Seed(seed);
            var die = c.CreateDie(c.spawnPosition, Quaternion.Identity);
            die.Roll();
            var v = DiceTray.FromJ(die.body.Velocity);
            // 300 × mass for one 0.02 s tick: 6 units/s at most sideways, 3…6 away from the thrower.
            Assert.InRange(v.Z, -6.01f, -2.99f);
            Assert.InRange(v.X, -6.01f, 6.01f);
            Assert.Equal(0f, v.Y, 3);
            Assert.True(die.AngularSpeed <= Game.Board.PhysicsDice.Dice.MaxAngularSpeed + 1e-3f);
            c.Remove(die);
        }
    }

    [Fact]
    public void TheCameraSwingEndsHighAboveTheTrayAtNormalSpeed()
    {
        var from = DiceTrayView.DefaultCamera.Position;
        var swing = new TrayCameraSwing(from, 1f, Vector3.Zero);
        var mid = swing.Center;
        int frames = 0;
        float slowest = 1f;
        while (!swing.Arrived && frames < 60 * 10)
        {
            swing.Step(Step);
            slowest = MathF.Min(slowest, swing.TimeScale);
            frames++;
        }
        Assert.True(swing.Arrived, "the camera never reached its point");
        Assert.Equal(new Vector3(0, 1f + TrayCameraSwing.Height, 0), swing.To);
        Assert.Equal(1f, swing.TimeScale);
        // Slow motion first (0.2), slower still near the end.
        Assert.True(slowest < TrayCameraSwing.SlowTimeScale);
        Assert.True(frames > 20, $"the swing took only {frames} frames");
        Assert.Equal((from + swing.To) / 2f + new Vector3(0, -2, 1), mid);
    }
}
