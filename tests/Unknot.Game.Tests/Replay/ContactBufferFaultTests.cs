using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Tests.Replay;

/// <summary>
/// A fault of the physics found by replaying a level: after a step with many contacts and then one with fewer, the
/// contact buffers used to disagree in size, and a later step with more contacts overran one of them. The buffers
/// now only ever grow; this keeps it that way.
/// </summary>
public class ContactBufferFaultTests
{
    [Fact]
    public void ContactCountsRisingAfterAFallDoNotOverrunTheBuffers()
    {
        using var w = new World();
        // Balls piled on one spot all touch each other: k balls make k (k - 1) / 2 pairs.
        var balls = new List<GameObject>();
        for (var i = 0; i < 48; i++)
        {
            var go = new GameObject(w, "Ball " + i);
            go.AddComponent<Rigidbody>().UseGravity = false;
            var ball = go.AddComponent<SphereCollider>();
            ball.Radius = 1f;
            ball.IsTrigger = true;
            balls.Add(go);
        }
        void Keep(int k)
        {
            for (var i = 0; i < balls.Count; i++) balls[i].SetActive(i < k);
            w.Step(1, 0.02f); // one physics step each: the pair buffers swap once
            Assert.Equal(k * (k - 1) / 2, w.Physics.ContactCount);
        }
        Keep(48); // 1128 pairs: one pair buffer and the contact buffers grow to 2048
        Keep(25); // 300 pairs: the other pair buffer grows from 256 to 512 and takes the contact buffers down with it
        Keep(35); // 595 pairs: the 2048 pair buffer has room, the contact buffers of 512 have not
    }
}
