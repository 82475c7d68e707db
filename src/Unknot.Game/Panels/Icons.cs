using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// Icons put together from rounded bars, circles and rings, each fitting a circle of radius r around its parent's
/// centre. One family: white shapes on the button's own colour, lines of one stroke (<see cref="Stroke"/>) with
/// rounded ends, cut-outs in the colour behind; every icon reads on its button at 24 pixels across.
/// </summary>
public static class Icons
{
    /// <summary>The line weight of every line icon, for a radius of <paramref name="r"/>.</summary>
    public static float Stroke(float r) => r * 0.24f;

    /// <summary>The colour behind an icon, for cut-outs (a door, a pivot): the button's face, or ink on nothing.</summary>
    private static Color Behind(Transform p) =>
        p.Find("Disc")?.GameObject.GetComponent<Image>() is { } disc && disc.Color.a >= 0.5f ? disc.Color : Ui.FillBehind(p) ?? Palette.Ink;

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> of the family's stroke.</summary>
    private static Image Line(Transform p, string name, Color c, Vector2 a, Vector2 b, float r)
    {
        var d = b - a;
        var w = Stroke(r);
        return Bar(p, name, c, (a + b) * 0.5f, new Vector2(d.Length() + w, w), MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg);
    }

    private static Image Bar(Transform p, string name, Color c, Vector2 pos, Vector2 size, float degrees, string? sprite = Ui.Rounded)
    {
        var img = Ui.Box(p, name, c, sprite, Ui.Center, pos, size);
        img.Transform.LocalRotation = Quat.Euler(0f, 0f, degrees);
        return img;
    }

    public static void Close(Transform p, float r)
    {
        Bar(p, "X1", Palette.White, Vector2.Zero, new Vector2(r * 1.2f, r * 0.28f), 45f);
        Bar(p, "X2", Palette.White, Vector2.Zero, new Vector2(r * 1.2f, r * 0.28f), -45f);
    }

    public static void Pause(Transform p, float r)
    {
        Bar(p, "P1", Palette.White, new Vector2(-r * 0.25f, 0f), new Vector2(r * 0.3f, r * 1.0f), 0f);
        Bar(p, "P2", Palette.White, new Vector2(r * 0.25f, 0f), new Vector2(r * 0.3f, r * 1.0f), 0f);
    }

    public static void Gear(Transform p, float r)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f * Mathf.Deg2Rad;
            Bar(p, "Tooth" + i, Palette.White, new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.5f, new Vector2(r * 0.3f, r * 0.3f), i * 45f);
        }
        Ui.Box(p, "Wheel", Palette.White, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 1.0f));
        Ui.Box(p, "Hole", Palette.Blue, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 0.42f));
    }

    public static void Coin(Transform p, float r)
    {
        Ui.Box(p, "Rim", Palette.Darker(Palette.Gold), Ui.Circle, Ui.Center, new Vector2(0f, -r * 0.08f), new Vector2(r * 1.6f));
        Ui.Box(p, "Face", Palette.Gold, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 1.6f));
        Ui.Box(p, "Ring", Palette.Darker(Palette.Gold), Ui.Ring, Ui.Center, Vector2.Zero, new Vector2(r * 1.15f));
        Ui.Box(p, "Star", Palette.White.WithAlpha(0.9f), Ui.Star, Ui.Center, Vector2.Zero, new Vector2(r * 0.7f));
    }

    public static void Lock(Transform p, float r)
    {
        Ui.Box(p, "Shackle", Palette.Off, Ui.Ring, Ui.Center, new Vector2(0f, r * 0.3f), new Vector2(r * 0.9f));
        Ui.Box(p, "Case", Palette.Gold, Ui.Rounded, Ui.Center, new Vector2(0f, -r * 0.2f), new Vector2(r * 1.2f, r * 0.95f));
        Ui.Box(p, "Key", Palette.Ink, Ui.Circle, Ui.Center, new Vector2(0f, -r * 0.15f), new Vector2(r * 0.26f));
    }

    /// <summary>Open scissors, points up: two blades crossing at the pivot, two white finger rings below.</summary>
    public static void Scissors(Transform p, float r)
    {
        var pivot = new Vector2(0f, -r * 0.12f);
        Line(p, "Blade1", Palette.White, pivot + new Vector2(r * 0.12f, -r * 0.12f), new Vector2(-r * 0.42f, r * 0.85f), r * 0.85f);
        Line(p, "Blade2", Palette.White, pivot + new Vector2(-r * 0.12f, -r * 0.12f), new Vector2(r * 0.42f, r * 0.85f), r * 0.85f);
        Ui.Box(p, "Handle1", Palette.White, Ui.Ring, Ui.Center, new Vector2(-r * 0.4f, -r * 0.58f), new Vector2(r * 0.66f));
        Ui.Box(p, "Handle2", Palette.White, Ui.Ring, Ui.Center, new Vector2(r * 0.4f, -r * 0.58f), new Vector2(r * 0.66f));
        Ui.Box(p, "Pin", Behind(p), Ui.Circle, Ui.Center, pivot, new Vector2(r * 0.16f));
    }

    /// <summary>A hammer, head up: a broad head across the top of a handle, tilted as if about to strike.</summary>
    public static void Hammer(Transform p, float r)
    {
        var tilt = Ui.Node(p, "Tilt").Place(Ui.Center, Vector2.Zero, new Vector2(r * 2f));
        tilt.Transform.LocalRotation = Quat.Euler(0f, 0f, -30f);
        var t = tilt.Transform;
        Bar(t, "Handle", Palette.White, new Vector2(0f, -r * 0.28f), new Vector2(Stroke(r) * 1.2f, r * 1.3f), 0f);
        Bar(t, "Head", Palette.White, new Vector2(-r * 0.08f, r * 0.5f), new Vector2(r * 1.25f, r * 0.5f), 0f);
        // The striking face and the claw: a notch of the colour behind splits the head's right end.
        Bar(t, "Claw", Behind(p), new Vector2(r * 0.5f, r * 0.5f), new Vector2(r * 0.22f, r * 0.14f), 0f, null);
    }

    public static void Fan(Transform p, float r)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = (90f + i * 120f) * Mathf.Deg2Rad;
            Bar(p, "Blade" + i, Palette.White, new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.42f, new Vector2(r * 0.95f, r * 0.5f), 90f + i * 120f, Ui.Circle);
        }
        Ui.Box(p, "Hub", Palette.Orange, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 0.36f));
    }

    public static void Snow(Transform p, float r)
    {
        for (var i = 0; i < 3; i++) Bar(p, "Arm" + i, Palette.White, Vector2.Zero, new Vector2(r * 1.5f, r * 0.18f), i * 60f);
        Ui.Box(p, "Core", Palette.Ice, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 0.4f));
    }

    public static void Plus(Transform p, float r)
    {
        Bar(p, "H", Palette.White, Vector2.Zero, new Vector2(r * 1.1f, r * 0.3f), 0f);
        Bar(p, "V", Palette.White, Vector2.Zero, new Vector2(r * 0.3f, r * 1.1f), 0f);
    }

    /// <summary>A house: a roof of two strokes over a body with a door cut in it.</summary>
    public static void Home(Transform p, float r)
    {
        var apex = new Vector2(0f, r * 0.72f);
        Line(p, "RoofL", Palette.White, apex, new Vector2(-r * 0.8f, -r * 0.02f), r);
        Line(p, "RoofR", Palette.White, apex, new Vector2(r * 0.8f, -r * 0.02f), r);
        Ui.Box(p, "House", Palette.White, Ui.Rounded, Ui.Center, new Vector2(0f, -r * 0.36f), new Vector2(r * 1.05f, r * 0.8f));
        Ui.Box(p, "Door", Behind(p), Ui.Rounded, Ui.Center, new Vector2(0f, -r * 0.5f), new Vector2(r * 0.32f, r * 0.52f));
    }

    /// <summary>Go again: a loop of the family's stroke, broken at the top right where an arrowhead turns it.</summary>
    public static void Retry(Transform p, float r)
    {
        Ui.Box(p, "Loop", Palette.White, Ui.Ring, Ui.Center, Vector2.Zero, new Vector2(r * 1.3f));
        Bar(p, "Gap", Behind(p), new Vector2(r * 0.5f, r * 0.5f), new Vector2(r * 0.5f, r * 0.5f), 0f, null);
        // The loop runs clockwise: at its broken end, on the right, the head points down.
        var tip = new Vector2(r * 0.65f, -r * 0.02f);
        Line(p, "Head1", Palette.White, tip, tip + new Vector2(-r * 0.32f, r * 0.34f), r * 0.85f);
        Line(p, "Head2", Palette.White, tip, tip + new Vector2(r * 0.3f, r * 0.34f), r * 0.85f);
    }

    public static void Play(Transform p, float r)
    {
        // A right-pointing wedge from two turned bars meeting at the tip.
        Bar(p, "Upper", Palette.White, new Vector2(0f, r * 0.2f), new Vector2(r * 1.0f, r * 0.3f), -30f);
        Bar(p, "Lower", Palette.White, new Vector2(0f, -r * 0.2f), new Vector2(r * 1.0f, r * 0.3f), 30f);
    }

    /// <summary>A loudspeaker, its mouth to the right, sending two waves.</summary>
    public static void Speaker(Transform p, float r)
    {
        Ui.Box(p, "Box", Palette.White, Ui.Rounded, Ui.Center, new Vector2(-r * 0.62f, 0f), new Vector2(r * 0.34f, r * 0.5f));
        Ui.Box(p, "Neck", Palette.White, Ui.Rounded, Ui.Center, new Vector2(-r * 0.42f, 0f), new Vector2(r * 0.3f, r * 0.72f));
        Ui.Box(p, "Mouth", Palette.White, Ui.Rounded, Ui.Center, new Vector2(-r * 0.24f, 0f), new Vector2(r * 0.22f, r * 1.05f));
        Line(p, "Wave1", Palette.White, new Vector2(r * 0.16f, -r * 0.24f), new Vector2(r * 0.16f, r * 0.24f), r * 0.8f);
        Line(p, "Wave2", Palette.White, new Vector2(r * 0.5f, -r * 0.46f), new Vector2(r * 0.5f, r * 0.46f), r * 0.8f);
        Line(p, "Wave3", Palette.White, new Vector2(r * 0.84f, -r * 0.66f), new Vector2(r * 0.84f, r * 0.66f), r * 0.8f);
    }

    public static void Note(Transform p, float r)
    {
        Ui.Box(p, "Head", Palette.White, Ui.Circle, Ui.Center, new Vector2(-r * 0.25f, -r * 0.45f), new Vector2(r * 0.6f, r * 0.48f));
        Ui.Box(p, "Stem", Palette.White, Ui.Rounded, Ui.Center, new Vector2(r * 0.02f, r * 0.05f), new Vector2(r * 0.16f, r * 1.1f));
        Bar(p, "Flag", Palette.White, new Vector2(r * 0.25f, r * 0.45f), new Vector2(r * 0.55f, r * 0.2f), -30f);
    }

    public static void Vibrate(Transform p, float r)
    {
        Ui.Box(p, "Phone", Palette.White, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 0.7f, r * 1.2f));
        Ui.Box(p, "Screen", Palette.Purple, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 0.5f, r * 0.85f));
        Ui.Box(p, "L", Palette.White, Ui.Rounded, Ui.Center, new Vector2(-r * 0.62f, 0f), new Vector2(r * 0.12f, r * 0.6f));
        Ui.Box(p, "R", Palette.White, Ui.Rounded, Ui.Center, new Vector2(r * 0.62f, 0f), new Vector2(r * 0.12f, r * 0.6f));
    }

    public static void Shop(Transform p, float r)
    {
        Ui.Box(p, "Bag", Palette.White, Ui.Rounded, Ui.Center, new Vector2(0f, -r * 0.15f), new Vector2(r * 1.1f, r * 0.95f));
        Ui.Box(p, "Strap", Palette.White, Ui.Ring, Ui.Center, new Vector2(0f, r * 0.38f), new Vector2(r * 0.6f));
    }

    public static void Ad(Transform p, float r)
    {
        Ui.Box(p, "Screen", Palette.White, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 1.3f, r * 0.9f));
        Icons.Play(Ui.Node(p, "Tri").Place(Ui.Center, Vector2.Zero, new Vector2(r)).Transform, r * 0.5f);
        foreach (var img in p.GameObject.GetComponentsInChildren<Image>(true))
            if (img.GameObject.Name is "Upper" or "Lower") img.Color = Palette.Purple;
    }

    /// <summary>The skip-ad card: a purple ticket whose ad (a screen with its play mark) is struck through. Drawn, not
    /// lettered, so it reads at any size.</summary>
    public static void Card(Transform p, float r)
    {
        Bar(p, "Back", Palette.Darker(Palette.Purple), new Vector2(0f, -r * 0.12f), new Vector2(r * 1.7f, r * 1.15f), 0f);
        Bar(p, "Face", Palette.Purple, Vector2.Zero, new Vector2(r * 1.7f, r * 1.15f), 0f);
        Bar(p, "Screen", Palette.White, Vector2.Zero, new Vector2(r * 1.2f, r * 0.74f), 0f);
        var mark = Ui.Node(p, "Mark").Place(Ui.Center, Vector2.Zero, new Vector2(r));
        Play(mark.Transform, r * 0.42f);
        foreach (var img in mark.GetComponentsInChildren<Image>(true)) img.Color = Palette.Purple;
        Bar(p, "Strike", Palette.Red, Vector2.Zero, new Vector2(r * 1.5f, Stroke(r) * 0.8f), -32f);
    }

    /// <summary>The skins: two crossing ropes, one gold, one white, each held by two pins.</summary>
    public static void Skins(Transform p, float r)
    {
        Line(p, "Rope1", Palette.Gold, new Vector2(-r * 0.66f, -r * 0.46f), new Vector2(r * 0.66f, r * 0.46f), r);
        Line(p, "Rope2", Palette.White, new Vector2(-r * 0.66f, r * 0.46f), new Vector2(r * 0.66f, -r * 0.46f), r);
        foreach (var (x, y) in new[] { (-0.66f, 0.46f), (0.66f, 0.46f), (-0.66f, -0.46f), (0.66f, -0.46f) })
            Ui.Box(p, "Pin" + x + y, Palette.Red, Ui.Circle, Ui.Center, new Vector2(x * r, y * r), new Vector2(r * 0.4f));
    }

    /// <summary>A gift box: a lid over a body, white, the ribbon cut through both in the colour behind, and a bow of
    /// two loops of the family's stroke.</summary>
    public static void Gift(Transform p, float r)
    {
        var behind = Behind(p);
        Bar(p, "Box", Palette.White, new Vector2(0f, -r * 0.3f), new Vector2(r * 1.2f, r * 0.85f), 0f);
        Bar(p, "Lid", Palette.White, new Vector2(0f, r * 0.3f), new Vector2(r * 1.45f, r * 0.36f), 0f);
        Bar(p, "Ribbon", behind, new Vector2(0f, -r * 0.12f), new Vector2(Stroke(r) * 0.8f, r * 1.3f), 0f, null);
        Bar(p, "Seam", behind, new Vector2(0f, r * 0.08f), new Vector2(r * 1.5f, Stroke(r) * 0.45f), 0f, null);
        Line(p, "BowL", Palette.White, new Vector2(-r * 0.05f, r * 0.5f), new Vector2(-r * 0.42f, r * 0.82f), r * 0.8f);
        Line(p, "BowR", Palette.White, new Vector2(r * 0.05f, r * 0.5f), new Vector2(r * 0.42f, r * 0.82f), r * 0.8f);
    }

    /// <summary>A prize wheel: a rim of the family's stroke, three spokes and a hub, and a pointer over the top.</summary>
    public static void Wheel(Transform p, float r)
    {
        var centre = new Vector2(0f, -r * 0.1f);
        Ui.Box(p, "Rim", Palette.White, Ui.Ring, Ui.Center, centre, new Vector2(r * 1.6f));
        for (var i = 0; i < 3; i++)
        {
            // Level and at 60 degrees either way: no spoke runs up into the pointer.
            var a = i * 60f * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.62f;
            Line(p, "Spoke" + i, Palette.White, centre - d, centre + d, r * 0.6f);
        }
        Ui.Box(p, "Hub", Palette.White, Ui.Circle, Ui.Center, centre, new Vector2(r * 0.42f));
        Ui.Box(p, "Pivot", Behind(p), Ui.Circle, Ui.Center, centre, new Vector2(r * 0.16f));
        // The pointer: a short wedge standing on the rim, pointing down into the wheel.
        var tip = centre + new Vector2(0f, r * 0.62f);
        Line(p, "PointerL", Palette.White, tip, tip + new Vector2(-r * 0.2f, r * 0.36f), r * 0.8f);
        Line(p, "PointerR", Palette.White, tip, tip + new Vector2(r * 0.2f, r * 0.36f), r * 0.8f);
    }

    /// <summary>A cup on a stand: a white bowl with two handles of the family's stroke, a stem and a base, and a star cut
    /// into the bowl in the colour behind.</summary>
    public static void Trophy(Transform p, float r)
    {
        var behind = Behind(p);
        Ui.Box(p, "HandleL", Palette.White, Ui.Ring, Ui.Center, new Vector2(-r * 0.48f, r * 0.32f), new Vector2(r * 0.6f));
        Ui.Box(p, "HandleR", Palette.White, Ui.Ring, Ui.Center, new Vector2(r * 0.48f, r * 0.32f), new Vector2(r * 0.6f));
        Bar(p, "Bowl", Palette.White, new Vector2(0f, r * 0.3f), new Vector2(r * 0.95f, r * 0.95f), 0f, Ui.Circle);
        Bar(p, "Rim", Palette.White, new Vector2(0f, r * 0.68f), new Vector2(r * 1.0f, Stroke(r)), 0f);
        Bar(p, "Stem", Palette.White, new Vector2(0f, -r * 0.32f), new Vector2(Stroke(r), r * 0.5f), 0f);
        Bar(p, "Base", Palette.White, new Vector2(0f, -r * 0.66f), new Vector2(r * 0.9f, Stroke(r) * 1.2f), 0f);
        Ui.Box(p, "Star", behind, Ui.Star, Ui.Center, new Vector2(0f, r * 0.3f), new Vector2(r * 0.5f));
    }

    /// <summary>A chest: a domed lid over a body, white, parted by a band in the colour behind, with a lock plate and its
    /// keyhole.</summary>
    public static void Chest(Transform p, float r)
    {
        var behind = Behind(p);
        Bar(p, "Body", Palette.White, new Vector2(0f, -r * 0.3f), new Vector2(r * 1.5f, r * 0.8f), 0f);
        Bar(p, "Lid", Palette.White, new Vector2(0f, r * 0.34f), new Vector2(r * 1.5f, r * 0.6f), 0f);
        Bar(p, "Band", behind, new Vector2(0f, r * 0.04f), new Vector2(r * 1.6f, Stroke(r) * 0.55f), 0f, null);
        Bar(p, "Plate", behind, new Vector2(0f, -r * 0.08f), new Vector2(r * 0.36f, r * 0.42f), 0f);
        Ui.Box(p, "Keyhole", Palette.White, Ui.Circle, Ui.Center, new Vector2(0f, -r * 0.06f), new Vector2(r * 0.14f));
    }

    /// <summary>A light bulb: a white glass on a neck whose screw threads are cut in the colour behind, and three short
    /// rays of the family's stroke above it.</summary>
    public static void Bulb(Transform p, float r)
    {
        var behind = Behind(p);
        Ui.Box(p, "Glass", Palette.White, Ui.Circle, Ui.Center, new Vector2(0f, r * 0.12f), new Vector2(r * 0.95f));
        Bar(p, "Neck", Palette.White, new Vector2(0f, -r * 0.42f), new Vector2(r * 0.46f, r * 0.42f), 0f);
        Bar(p, "Thread1", behind, new Vector2(0f, -r * 0.36f), new Vector2(r * 0.5f, Stroke(r) * 0.35f), 0f, null);
        Bar(p, "Thread2", behind, new Vector2(0f, -r * 0.5f), new Vector2(r * 0.5f, Stroke(r) * 0.35f), 0f, null);
        Bar(p, "Glint", behind, new Vector2(-r * 0.16f, r * 0.24f), new Vector2(Stroke(r) * 0.5f, r * 0.28f), 20f);
        foreach (var (name, deg) in new[] { ("RayL", 150f), ("RayM", 90f), ("RayR", 30f) })
        {
            var a = deg * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Line(p, name, Palette.White, new Vector2(0f, r * 0.12f) + d * r * 0.66f, new Vector2(0f, r * 0.12f) + d * r * 0.86f, r * 0.6f);
        }
    }
}
