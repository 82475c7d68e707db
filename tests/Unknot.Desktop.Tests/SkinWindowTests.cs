using System.Text.RegularExpressions;
using Unknot.Desktop.App;

namespace Unknot.Desktop.Tests;

/// <summary>The skins in the window: every skin's picture, drawn once from its look, and a board wearing skins.</summary>
public sealed class SkinWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public SkinWindowTests(WindowFixture x) => _x = x;

    [Fact]
    public void TheSkinSheetShowsAPictureOfEverySkinAndNoTwoAlike()
    {
        var shot = _x.ShotPath("skin-sheet.png");
        var run = _x.Start("skin-sheet", ["--size", "720x1280", "--no-audio", "--skin-sheet", shot]);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        // Drawn once, before the first frame that shows them.
        Assert.Single(Regex.Matches(run.Output, @"Skin icons: 43 drawn once in [0-9.]+ ms"));
        var png = PngImage.Load(shot);
        var scale = png.Width / 1080f;
        var pictures = new List<(SkinElementType Skin, byte[] Pixels)>();
        for (var skin = SkinElementType.RopeNormal; skin <= SkinElementType.BackTest5; skin++)
        {
            var (centre, size) = SkinSheet.PictureOf(skin);
            // A grid of samples over the middle of the picture, clear of the card's rounded corners.
            const int n = 24;
            var pixels = new byte[n * n * 3];
            var colours = new HashSet<(byte, byte, byte)>();
            for (var j = 0; j < n; j++)
                for (var i = 0; i < n; i++)
                {
                    var x = (int)((centre.X + (i / (n - 1f) - 0.5f) * size * 0.8f) * scale);
                    var y = (int)((centre.Y + (j / (n - 1f) - 0.5f) * size * 0.8f) * scale);
                    var c = png[x, y];
                    colours.Add(c);
                    pixels[(j * n + i) * 3] = c.R;
                    pixels[(j * n + i) * 3 + 1] = c.G;
                    pixels[(j * n + i) * 3 + 2] = c.B;
                }
            Assert.True(colours.Count > 20, $"{skin}'s picture is (nearly) blank: {colours.Count} colours");
            pictures.Add((skin, pixels));
        }
        // Clearly different: no two pictures come within a small average distance of each other.
        for (var a = 0; a < pictures.Count; a++)
            for (var b = a + 1; b < pictures.Count; b++)
            {
                double sum = 0;
                for (var k = 0; k < pictures[a].Pixels.Length; k++) sum += Math.Abs(pictures[a].Pixels[k] - pictures[b].Pixels[k]);
                var mean = sum / pictures[a].Pixels.Length;
                Assert.True(mean > 4, $"{pictures[a].Skin} and {pictures[b].Skin} look alike (mean difference {mean:0.0})");
            }
    }

    [Fact]
    public void ABoardWearsTheSkinsPutInUse()
    {
        var plain = _x.ShotPath("skin-board-default.png");
        var worn = _x.ShotPath("skin-board-worn.png");
        // The picture is taken once the board is up and has settled, however long the start took.
        string[] Shoot(string name, string file) => ["--size", "720x1280", "--no-audio", "--level", "15", "--exit-after", Script.Patience,
            "--script", Script.Write(_x, name, ["0 wait Board: pin 0:", "1.5 shot " + file, "1.7 key quit"])];
        var a = _x.Start("skin-board-default", Shoot("default", plain));
        var b = _x.Start("skin-board-worn", [.. Shoot("worn", worn), "--wear", "RopeTest5,PinTest11,BackTest4"]);
        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.Output + a.Errors + b.Output + b.Errors);
        Assert.DoesNotContain("[E ", b.Output + b.Errors);
        Assert.Contains("Developer: wearing BackTest4.", b.Output);
        var before = PngImage.Load(plain);
        var after = PngImage.Load(worn);
        // The night background: the corner of the board below the bar buttons turns from warm paper to deep blue.
        var (r0, g0, b0) = before[20, 950];
        var (r1, g1, b1) = after[20, 950];
        Assert.True(r0 > 200 && g0 > 190, $"default background at (20, 950) is {r0},{g0},{b0}");
        Assert.True(b1 > r1 + 10 && r1 < 110, $"night background at (20, 950) is {r1},{g1},{b1}");
    }
}
