using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// What the window shows instead of the game when a file it ships with cannot be used and nothing stands in for it:
/// which file, why, and what puts it right, with a button to quit.
/// </summary>
public static class StartProblemLayout
{
    public static GameObject Build(IReadOnlyDictionary<string, string> unusable)
    {
        var root = Ui.Node(null, "StartProblem");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiRoot.Reference;
        root.AddComponent<CanvasFit>();
        var t = root.Transform;
        var back = Ui.Node(t, "Back").Fill().AddComponent<Image>();
        back.Color = Palette.Purple;
        back.RaycastTarget = true;

        Ui.Shout(t, "Title", "UNKNOT CANNOT START", Ui.TitleSize, Ui.Top, new Vector2(0f, -300f), new Vector2(960f, 120f));
        Ui.Card(t, "Card", Palette.Paper, Ui.Center, new Vector2(0f, 60f), new Vector2(960f, 760f));
        var lines = new List<string> { unusable.Count == 1 ? "A file the game ships with cannot be used:" : "Files the game ships with cannot be used:" };
        foreach (var (path, why) in unusable) lines.Add($"\ncontent/{path}\n{why}");
        lines.Add("\nReinstalling the game puts it right.");
        var body = Ui.Label(t, "Message", string.Join("\n", lines), Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, 60f), new Vector2(880f, 700f), bold: false);
        body.Wrap = true;
        Ui.Button(t, "Quit", "QUIT", Palette.Red, Ui.Bottom, new Vector2(0f, 220f), new Vector2(520f, 150f), Application.Quit);
        return root;
    }
}
