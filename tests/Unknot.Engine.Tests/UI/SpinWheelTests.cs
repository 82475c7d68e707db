/*
 * Checks the weighted draw of SpinWheel on its own and then whole spins in a world stepped at 60
 * frames a second. Choose returns the index of a piece, or -1 when none can be drawn; Spin picks a
 * piece at once, and the wheel then turns until that piece is under the pointer and onSpinEnd is
 * called. Fixed seeds make the runs repeatable.
 */
using Unknot.Engine.UI;

namespace Unknot.Engine.Tests.UI;

public class SpinWheelTests
{
    /// <summary>
    /// Label and Amount carry the index, so each piece can be told apart in a failure.
    /// </summary>
    private static List<WheelPiece> Pieces(params double[] chances) =>
        chances.Select((c, i) => new WheelPiece { Label = "p" + i, Amount = i, Chance = c }).ToList();

    [Fact]
    public void DrawsFollowTheChancesAndAZeroChanceIsNeverDrawn()
    {
        double[] chances = [24, 12, 10, 15, 0, 12, 5, 12, 10];
        var pieces = Pieces(chances);
        var random = new RandomSource(2024);
        const int draws = 200_000;
        var counts = new int[pieces.Count];
        for (var i = 0; i < draws; i++) counts[SpinWheel.Choose(pieces, random)]++;
        var total = chances.Sum();
        for (var i = 0; i < pieces.Count; i++)
        {
            // Chances are weights and need not add up to 100, so each is divided by the total.
            var p = chances[i] / total;
            var share = counts[i] / (double)draws;
            // Tolerance: four standard errors of a share over this many draws (about 0.4 percentage points at most);
            // the seed is fixed, so the run is the same every time.
            var tolerance = 4 * Math.Sqrt(p * (1 - p) / draws);
            // For the piece with chance 0 the tolerance is 0 as well, so a single draw of it fails
            // here.
            Assert.True(Math.Abs(share - p) <= tolerance, $"piece {i}: drawn {share:P2}, chance {p:P2}, tolerance {tolerance:P2}");
        }
        Assert.Equal(0, counts[4]);
    }

    [Theory]
    [InlineData(new double[0])]
    [InlineData(new[] { 0.0, 0.0, 0.0 })]
    [InlineData(new[] { -3.0, double.NaN, 0.0 })]
    public void AWheelWithNothingToDrawSaysSoAndDoesNotTurn(double[] chances)
    {
        using var world = new World(5);
        var wheel = new GameObject(world, "Wheel").AddComponent<SpinWheel>();
        wheel.pieces = Pieces(chances);
        var ends = 0;
        wheel.onSpinEnd = _ => ends++;
        Assert.Equal(-1, SpinWheel.Choose(wheel.pieces, world.Random));
        Assert.Null(wheel.Spin());
        Assert.False(wheel.IsSpinning);
        // 400 frames are about 6.7 seconds, longer than a spin takes, so a spin started by mistake
        // would have ended and been counted.
        world.Step(400, 1f / 60f);
        Assert.Equal(0, ends);
        Assert.Equal(0f, wheel.Angle);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no piece with a chance above zero"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void ASpinSlowsDownAndRestsWithTheChosenPieceUnderThePointer(int seed)
    {
        using var world = new World(seed);
        var go = new GameObject(world, "Wheel");
        var turning = new GameObject(world, "Slices");
        turning.Transform.SetParent(go.Transform, false);
        var wheel = go.AddComponent<SpinWheel>();
        // The turning part is a child of its own, so its rotation can be read apart from the
        // object that holds the component.
        wheel.wheel = turning.Transform;
        wheel.pieces = Pieces(3, 1, 0, 2, 5, 1, 1, 4);
        WheelPiece? ended = null;
        var ends = 0;
        wheel.onSpinEnd = p => { ended = p; ends++; };
        // Later spins start from where the last one rested, so the landing is also checked from
        // angles other than the first.
        for (var spin = 0; spin < 3; spin++)
        {
            var chosen = wheel.Spin();
            Assert.NotNull(chosen);
            // A refused spin must not change the running one; the piece reported at the end is
            // still compared with the first choice.
            Assert.Null(wheel.Spin()); // one spin at a time
            var last = wheel.Angle;
            // The largest float lets the first frame pass at any speed; after that each step is
            // held against the one before.
            var lastStep = float.MaxValue;
            var frames = 0;
            // The limit keeps a wheel that never stops from hanging the run; the checks after the
            // loop then fail.
            while (wheel.IsSpinning && frames++ < 1000)
            {
                world.Step(1, 1f / 60f);
                var step = last - wheel.Angle;
                Assert.True(step >= 0f, "the wheel turns one way only, clockwise");
                Assert.True(step <= lastStep + 1e-3f, $"frame {frames}: the wheel sped up from {lastStep} to {step} degrees a frame");
                (last, lastStep) = (wheel.Angle, step);
            }
            Assert.Equal(spin + 1, ends);
            Assert.Same(chosen, ended);
            Assert.Equal(wheel.pieces.IndexOf(chosen!), wheel.PieceUnderPointer);
            // Works the piece out again from the transform's real rotation, so the wheel's own
            // bookkeeping is not the only witness.
            Assert.Equal(wheel.ChosenIndex, SpinWheel.PieceAt(turning.Transform.LocalEulerAngles.Z, wheel.pieces.Count));
            Assert.NotEqual(2, wheel.ChosenIndex);
            // 4.5 x 60 = 270 frames, with 20 to spare on each side.
            Assert.InRange(frames, 250, 290); // 4.5 s at 60 frames a second
        }
    }
}
