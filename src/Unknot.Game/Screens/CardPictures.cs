using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Screens;

/// <summary>
/// The pictures of the teaching cards, by the name a card gives (teaching_cards.json): each a small scene of the board
/// drawn from the interface's rounded bars, circles and rings, fitting a square of side 2r around its parent's centre.
/// A name with no picture draws a question mark. A new mechanic adds its picture here.
/// </summary>
public static class CardPictures
{
    private static readonly Color Board = Color.FromHex("#E9DCC3"), Hole = Color.FromHex("#CDBB9C");
    private static readonly Color RopeA = Color.FromHex("#E0524F"), RopeB = Color.FromHex("#3E8FD8"), RopeC = Color.FromHex("#F2B233");

    /// <summary>Draws the picture <paramref name="name"/> under <paramref name="p"/>; false when there is none by that name.</summary>
    public static bool Draw(Transform p, string name, float r)
    {
        switch (name)
        {
            case "cut": Disc(p, Palette.Red, r, Icons.Scissors); return true;
            case "fan": Disc(p, Palette.Orange, r, Icons.Fan); return true;
            case "freeze": Disc(p, Palette.Blue, r, Icons.Snow); return true;
            case "start_aids": StartAids(p, r); return true;
            case "locks": Locks(p, r); return true;
            case "forks": Forks(p, r); return true;
            case "traps": Traps(p, r); return true;
            case "clock": Clock(p, r); return true;
            case "shaped": Shaped(p, r); return true;
            case "linked": Linked(p, r); return true;
            default:
                Ui.Shout(p, "Unknown", "?", (int)(r * 1.2f), Ui.Center, Vector2.Zero, new Vector2(r * 2f));
                return false;
        }
    }

    /// <summary>True when <paramref name="name"/> has a picture of its own.</summary>
    public static bool Has(string name) => name is "cut" or "fan" or "freeze" or "start_aids" or "locks" or "forks" or "traps" or "clock"
        or "shaped" or "linked";

    private static void Disc(Transform p, Color c, float r, Action<Transform, float> icon)
    {
        var disc = Ui.Box(p, "Disc", c, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 1.7f));
        icon(disc.Transform, r * 0.62f);
    }

    private static void StartAids(Transform p, float r)
    {
        var moves = Ui.Box(p, "Disc", Palette.Green, Ui.Circle, Ui.Center, new Vector2(-r * 0.55f, 0f), new Vector2(r * 1.0f));
        var t = Ui.Shout(moves.Transform, "Plus5", "+5", (int)(r * 0.42f), Ui.Center, Vector2.Zero, new Vector2(r, r * 0.7f));
        t.OutlineWidth = 3f;
        var hammer = Ui.Box(p, "Disc", Palette.Purple, Ui.Circle, Ui.Center, new Vector2(r * 0.55f, 0f), new Vector2(r * 1.0f));
        Icons.Hammer(hammer.Transform, r * 0.36f);
    }

    // A patch of board with its holes, for the mechanics' scenes.
    private static Transform Patch(Transform p, float r)
    {
        var board = Ui.Box(p, "Board", Board, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 2f, r * 1.6f));
        var t = board.Transform;
        for (var x = -1; x <= 1; x++)
            for (var y = -1; y <= 1; y += 2)
                Ui.Box(t, $"Hole{x + 1}{(y + 1) / 2}", Hole, Ui.Circle, Ui.Center, new Vector2(x * r * 0.7f, y * r * 0.5f), new Vector2(r * 0.22f));
        return t;
    }

    private static void Rope(Transform p, string name, Color c, Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        var img = Ui.Box(p, name, c, Ui.Rounded, Ui.Center, (a + b) * 0.5f, new Vector2(d.Length() + width, width));
        img.Transform.LocalRotation = Quat.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg);
    }

    private static void Pin(Transform p, string name, Color c, Vector2 at, float r)
    {
        Ui.Box(p, name + "Rim", Palette.Darker(c), Ui.Circle, Ui.Center, at + new Vector2(0f, -r * 0.03f), new Vector2(r * 0.34f));
        Ui.Box(p, name, c, Ui.Circle, Ui.Center, at, new Vector2(r * 0.3f));
    }

    // Two ropes crossing; the red one's pin wears a lock.
    private static void Locks(Transform p, float r)
    {
        var t = Patch(p, r);
        var w = r * 0.14f;
        Vector2 a0 = new(-r * 0.7f, -r * 0.5f), a1 = new(r * 0.7f, r * 0.5f), b0 = new(r * 0.7f, -r * 0.5f), b1 = new(-r * 0.7f, r * 0.5f);
        Rope(t, "RopeA", RopeA, a0, a1, w);
        Rope(t, "RopeB", RopeB, b0, b1, w);
        Pin(t, "PinA0", RopeA, a0, r);
        Pin(t, "PinA1", RopeA, a1, r);
        Pin(t, "PinB0", RopeB, b0, r);
        Pin(t, "PinB1", RopeB, b1, r);
        Icons.Lock(Ui.Node(t, "Lock").Place(Ui.Center, a0 + new Vector2(0f, r * 0.08f), new Vector2(r * 0.6f)).Transform, r * 0.3f);
    }

    // Two ropes from two pins meeting in one ringed end, as the board marks a fork.
    private static void Forks(Transform p, float r)
    {
        var t = Patch(p, r);
        var w = r * 0.14f;
        Vector2 s0 = new(-r * 0.7f, -r * 0.5f), s1 = new(r * 0.7f, -r * 0.5f), end = new(0f, r * 0.38f);
        Rope(t, "Rope0", RopeC, s0, end, w);
        Rope(t, "Rope1", RopeC, s1, end, w);
        Pin(t, "Start0", RopeC, s0, r);
        Pin(t, "Start1", RopeC, s1, r);
        Ui.Box(t, "Knot", Palette.Darker(RopeC), Ui.Ring, Ui.Center, end, new Vector2(r * 0.56f));
        Ui.Box(t, "Band", Palette.White, Ui.Ring, Ui.Center, end, new Vector2(r * 0.48f));
        Pin(t, "End", RopeC, end, r);
    }

    // A rope lying over a trap's spikes.
    private static void Traps(Transform p, float r)
    {
        var t = Patch(p, r);
        var trap = Ui.Box(t, "Trap", Color.FromHex("#5B5370"), Ui.Rounded, Ui.Center, new Vector2(0f, 0f), new Vector2(r * 0.55f));
        for (var i = 0; i < 4; i++)
        {
            var spike = Ui.Box(trap.Transform, "Spike" + i, Palette.Off, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 0.1f, r * 0.4f));
            spike.Transform.LocalRotation = Quat.Euler(0f, 0f, i * 45f);
        }
        Vector2 a = new(-r * 0.7f, -r * 0.5f), b = new(r * 0.7f, r * 0.5f);
        Rope(t, "Rope", RopeB, a, b, r * 0.14f);
        Pin(t, "Pin0", RopeB, a, r);
        Pin(t, "Pin1", RopeB, b, r);
    }

    private static void Clock(Transform p, float r)
    {
        var face = Ui.Box(p, "Face", Palette.White, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 1.6f));
        Ui.Box(p, "Rim", Palette.Ink, Ui.Ring, Ui.Center, Vector2.Zero, new Vector2(r * 1.7f));
        var t = face.Transform;
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f * Mathf.Deg2Rad;
            Ui.Box(t, "Tick" + i, Palette.InkSoft, Ui.Circle, Ui.Center, new Vector2(MathF.Sin(a), MathF.Cos(a)) * r * 0.62f, new Vector2(r * (i % 3 == 0 ? 0.14f : 0.08f)));
        }
        Rope(t, "Minute", Palette.Ink, Vector2.Zero, new Vector2(0f, r * 0.55f), r * 0.1f);
        Rope(t, "Hour", Palette.Red, Vector2.Zero, new Vector2(r * 0.36f, -r * 0.12f), r * 0.12f);
        Ui.Box(t, "Hub", Palette.Ink, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 0.16f));
    }

    // A board with its corners cut away: a plus of points, one rope across it.
    private static void Shaped(Transform p, float r)
    {
        Ui.Box(p, "Board", Board, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 0.9f, r * 1.8f));
        Ui.Box(p, "Arms", Board, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 2f, r * 0.8f));
        for (var x = -1; x <= 1; x++)
            for (var y = -1; y <= 1; y++)
                if (x == 0 || y == 0) Ui.Box(p, $"Hole{x + 1}{y + 1}", Hole, Ui.Circle, Ui.Center, new Vector2(x * r * 0.7f, y * r * 0.6f), new Vector2(r * 0.22f));
        Vector2 a = new(-r * 0.7f, 0f), b = new(0f, r * 0.6f);
        Rope(p, "Rope", RopeB, a, b, r * 0.14f);
        Pin(p, "Pin0", RopeB, a, r);
        Pin(p, "Pin1", RopeB, b, r);
    }

    // Two ropes whose pins each wear a ring of the other's colour.
    private static void Linked(Transform p, float r)
    {
        var t = Patch(p, r);
        var w = r * 0.14f;
        Vector2 a0 = new(-r * 0.7f, -r * 0.5f), a1 = new(-r * 0.7f, r * 0.5f), b0 = new(r * 0.7f, -r * 0.5f), b1 = new(r * 0.7f, r * 0.5f);
        Rope(t, "RopeA", RopeA, a0, a1, w);
        Rope(t, "RopeB", RopeB, b0, b1, w);
        foreach (var (name, c, ring, at) in new[] { ("PinA0", RopeA, RopeB, a0), ("PinA1", RopeA, RopeB, a1), ("PinB0", RopeB, RopeA, b0), ("PinB1", RopeB, RopeA, b1) })
        {
            Ui.Box(t, name + "Ring", ring, Ui.Ring, Ui.Center, at, new Vector2(r * 0.5f));
            Pin(t, name, c, at, r);
        }
    }
}
