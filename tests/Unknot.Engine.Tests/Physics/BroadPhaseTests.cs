using System.Numerics;
using Unknot.Engine;

namespace Unknot.Engine.Tests.Physics;

public class BroadPhaseTests
{
    // A crowded board: a few hundred small spheres and capsules, some moving, some on static objects, some of them
    // large enough to be tested against everyone, so the grid, its one-pair-per-overlap rule and the key sort all
    // have work to do.
    [Theory]
    [InlineData(40, 1)]
    [InlineData(450, 2)]
    [InlineData(1500, 3)]
    public void TheGridFindsExactlyThePairsThatTestingEveryPairFinds(int count, int seed)
    {
        using var world = new World();
        var rng = new Random(seed);
        var colliders = new Collider?[count + 2];
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(world, "c" + i);
            go.Transform.Position = new Vector3((float)rng.NextDouble() * 20f - 10f, (float)rng.NextDouble(), (float)rng.NextDouble() * 30f - 15f);
            if (rng.Next(3) > 0) go.AddComponent<Rigidbody>().UseGravity = false;
            if (rng.Next(2) == 0) go.AddComponent<SphereCollider>().Radius = 0.1f + (float)rng.NextDouble() * 0.4f;
            else
            {
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = 0.15f;
                cap.Height = 0.5f + (float)rng.NextDouble() * 1.5f;
                cap.Direction = CapsuleDirection.Z;
            }
            colliders[i] = go.GetComponent<Collider>();
        }
        for (var i = 0; i < 2; i++)
        {
            var big = new GameObject(world, "board" + i);
            big.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.2f, 40f);
            if (i == 1) big.AddComponent<Rigidbody>().IsKinematic = true;
            colliders[count + i] = big.GetComponent<Collider>();
        }
        world.Step(1);
        foreach (var c in colliders) c!.RefreshShape();

        var grid = new BroadPhase();
        var n = grid.FindPairs(world.Physics, colliders, colliders.Length);
        var everyPair = new BroadPhase();
        var m = everyPair.FindAllPairs(world.Physics, colliders, colliders.Length);
        var expected = everyPair.Candidates.Take(m).Order().ToArray();

        Assert.True(m > count / 4, $"only {m} pairs: the board is not crowded enough to show anything");
        Assert.Equal(expected, grid.Candidates.Take(n).ToArray()); // the same pairs, each once, in key order
    }
}
