using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>Icons put together from rounded bars, circles and rings, each fitting a circle of radius r around its parent's centre.</summary>
public static class Icons
{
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

    public static void Scissors(Transform p, float r)
    {
        Bar(p, "Blade1", Palette.White, new Vector2(0f, r * 0.2f), new Vector2(r * 0.22f, r * 1.3f), 25f);
        Bar(p, "Blade2", Palette.White, new Vector2(0f, r * 0.2f), new Vector2(r * 0.22f, r * 1.3f), -25f);
        Ui.Box(p, "Handle1", Palette.Red, Ui.Ring, Ui.Center, new Vector2(-r * 0.38f, -r * 0.55f), new Vector2(r * 0.6f));
        Ui.Box(p, "Handle2", Palette.Red, Ui.Ring, Ui.Center, new Vector2(r * 0.38f, -r * 0.55f), new Vector2(r * 0.6f));
        Ui.Box(p, "Pin", Palette.Ink, Ui.Circle, Ui.Center, new Vector2(0f, -r * 0.05f), new Vector2(r * 0.18f));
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

    public static void Home(Transform p, float r)
    {
        Bar(p, "Roof", Palette.White, new Vector2(0f, r * 0.15f), new Vector2(r * 0.95f, r * 0.95f), 45f);
        Ui.Box(p, "House", Palette.White, Ui.Rounded, Ui.Center, new Vector2(0f, -r * 0.25f), new Vector2(r * 1.0f, r * 0.8f));
        Ui.Box(p, "Door", Palette.Blue, Ui.Rounded, Ui.Center, new Vector2(0f, -r * 0.4f), new Vector2(r * 0.3f, r * 0.5f));
    }

    public static void Retry(Transform p, float r)
    {
        Ui.Box(p, "Loop", Palette.White, Ui.Ring, Ui.Center, Vector2.Zero, new Vector2(r * 1.2f));
        Bar(p, "Head", Palette.White, new Vector2(r * 0.45f, r * 0.5f), new Vector2(r * 0.45f, r * 0.45f), 45f);
    }

    public static void Play(Transform p, float r)
    {
        // A right-pointing wedge from two turned bars meeting at the tip.
        Bar(p, "Upper", Palette.White, new Vector2(0f, r * 0.2f), new Vector2(r * 1.0f, r * 0.3f), -30f);
        Bar(p, "Lower", Palette.White, new Vector2(0f, -r * 0.2f), new Vector2(r * 1.0f, r * 0.3f), 30f);
    }

    public static void Speaker(Transform p, float r)
    {
        Ui.Box(p, "Box", Palette.White, Ui.Rounded, Ui.Center, new Vector2(-r * 0.35f, 0f), new Vector2(r * 0.45f, r * 0.6f));
        Bar(p, "Cone", Palette.White, new Vector2(-r * 0.1f, 0f), new Vector2(r * 0.7f, r * 0.7f), 45f);
        Ui.Box(p, "Wave", Palette.White, Ui.Ring, Ui.Center, new Vector2(r * 0.35f, 0f), new Vector2(r * 0.7f));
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

    /// <summary>The skip-ad card: a purple ticket with its "AD" struck through.</summary>
    public static void Card(Transform p, float r)
    {
        Bar(p, "Back", Palette.Darker(Palette.Purple), new Vector2(0f, -r * 0.12f), new Vector2(r * 1.7f, r * 1.15f), 0f);
        Bar(p, "Face", Palette.Purple, Vector2.Zero, new Vector2(r * 1.7f, r * 1.15f), 0f);
        var screen = Bar(p, "Screen", Palette.White, Vector2.Zero, new Vector2(r * 1.3f, r * 0.78f), 0f);
        var ad = Ui.Label(screen.Transform, "Ad", "AD", Math.Max(10, (int)(r * 0.62f)), Palette.Purple, Ui.Center, Vector2.Zero, new Vector2(r * 1.1f, r * 0.7f));
        ad.AutoSize = false;
        Bar(p, "Strike", Palette.Red, Vector2.Zero, new Vector2(r * 1.45f, r * 0.16f), -32f);
    }
}
