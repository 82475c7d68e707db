/*
 * Builds two straight rope chains in a bare engine world, without the game, and counts the
 * collision-enter callbacks their links receive. The ropes lie 6 units apart with a radius of
 * 0.18, so any contact counted in the first ten steps would be a false one.
 */
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>Engine behaviour the puzzle relies on: ropes built apart start out of contact.</summary>
public class EngineFaultTests
{
    private sealed class ContactCounter : Behaviour
    {
        /// <summary>
        /// A one-element array serves as a shared counter: the links of both ropes add to the same
        /// cell.
        /// </summary>
        public int[] Enters = null!;
        protected override void OnCollisionEnter(Collision collision) => Enters[0]++;
    }

    private static void Rope(World w, float x, int[] enters)
    {
        var a = new GameObject(w, "A" + x);
        a.Transform.Position = new Vector3(x, 0f, -3f);
        var b = new GameObject(w, "B" + x);
        b.Transform.Position = new Vector3(x, 0f, 3f);
        var go = new GameObject(w, "Rope" + x);
        var chain = go.AddComponent<RopeChain>();
        chain.StartPoint = a.Transform;
        chain.EndPoint = b.Transform;
        chain.Radius = 0.18f;
        chain.LinkSpacing = 0.5f;
        chain.LinkSetup = (link, _) =>
        {
            link.GetComponent<Rigidbody>()!.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            link.AddComponent<ContactCounter>().Enters = enters;
        };
    }

    [Fact]
    public void RopesBuiltFarApartDoNotTouchInTheirFirstStep()
    {
        using var w = new World();
        var enters = new int[1];
        Rope(w, -3f, enters);
        Rope(w, 3f, enters);
        w.Step(10);
        Assert.Equal(0, enters[0]);
    }
}
