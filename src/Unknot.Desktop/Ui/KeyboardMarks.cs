using System.Numerics;
using Raylib_cs;
using Unknot.Engine;
using Unknot.Game.Panels;
using Unknot.Game.Screens;
using Color = Raylib_cs.Color;

namespace Unknot.Desktop.Ui;

/// <summary>
/// What the keys and the gamepad point at, drawn over the frame while they are in use: the focus ring round the
/// interface's control, and on the board the ring round the highlighted pin or the held pin's target. Each is a
/// light ring on a dark one, so it reads on the beige board, the dark dims and the bright buttons alike.
/// </summary>
internal static class KeyboardMarks
{
    private static readonly Color Light = new(255, 255, 255, 255);
    private static readonly Color Dark = new(30, 24, 60, 230);
    private static readonly Color Gold = new(255, 200, 40, 255);

    public static void Draw(World world, int height)
    {
        if (KeyboardFocus.Instance?.Ring is { } r)
        {
            // Engine rectangles count y from the bottom; a little room round the control so the ring does not hide its edge.
            var rect = new Rectangle(r.X - 8f, height - r.Y - r.Height - 8f, r.Width + 16f, r.Height + 16f);
            var roundness = MathF.Min(1f, 24f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, 7f, Dark);
            var inner = new Rectangle(rect.X + 3f, rect.Y + 3f, rect.Width - 6f, rect.Height - 6f);
            Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, 3f, Light);
        }
        if (KeyboardPlay.Instance is { Marker: { } at } play && Unknot.Engine.Rendering.Camera.Main is { } cam)
        {
            var c = cam.WorldToScreenPoint(at);
            var edge = cam.WorldToScreenPoint(at + new Vector3(1.1f, 0f, 0f));
            var radius = MathF.Max(14f, Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(edge.X, edge.Y)));
            var centre = new Vector2(c.X, height - c.Y);
            var colour = play.MarkerIsTarget ? Light : Gold;
            Raylib.DrawRing(centre, radius, radius + 8f, 0f, 360f, 40, Dark);
            Raylib.DrawRing(centre, radius + 2f, radius + 6f, 0f, 360f, 40, colour);
        }
    }
}
