using System.Numerics;
using Raylib_cs;

namespace Unknot.Desktop.App;

/// <summary>
/// After a crash, if the window is still there, says so in it and where the details went, until the player
/// closes it (or a minute passes). Unattended runs (tests, benchmarks) skip it and just exit.
/// </summary>
internal static class CrashScreen
{
    public static void Show(string logPath)
    {
        if (!Raylib.IsWindowReady()) return;
        try
        {
            var until = Raylib.GetTime() + 60.0;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(40, 36, 70, 255));
                var w = Raylib.GetScreenWidth();
                var size = Math.Max(14, w / 26);
                var y = Raylib.GetScreenHeight() / 3;
                var font = Raylib.GetFontDefault();
                foreach (var line in new[] { "Unknot stopped because of an error.", "The details are in:", logPath, "", "Close this window to quit." })
                {
                    Raylib.DrawTextEx(font, line, new Vector2(size, y), size, size / 10f, Color.White);
                    y += size * 2;
                }
                Raylib.EndDrawing();
            }
        }
        catch (Exception)
        {
            // The window itself may be what failed; the message on the console has to do.
        }
    }
}
