/*
 * Checks the content the program generates for itself: the pattern masks used on textures, and the
 * sound clips rendered from JSON recipes. The pattern tests walk the whole Pattern enum, so a new
 * member is tested as soon as it is added. The sound tests go from recipe text through RecipeBook
 * to the samples Synth produces, with the envelope also checked alone. No window is opened and the
 * tests share no state.
 */
using Unknot.Desktop.Render;
using Unknot.Desktop.Sound;

namespace Unknot.Desktop.Tests;

public class ContentTests
{
    /// <summary>
    /// Plain is left out because its mask is all zeros and could never hold the bright values the
    /// theory asks for.
    /// </summary>
    public static TheoryData<int> PatternsWithMasks
    {
        get
        {
            var data = new TheoryData<int>();
            foreach (var p in Enum.GetValues<Pattern>()) if (p != Pattern.Plain) data.Add((int)p);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PatternsWithMasks))]
    public void PatternMasksUseBothColoursAndTile(int pattern)
    {
        var p = (Pattern)pattern;
        foreach (var n in new[] { PatternImage.Size, TextureSet.SurfaceSize })
        {
            var mask = PatternImage.Mask(p, n);
            Assert.Contains(mask, v => v < 40);
            Assert.Contains(mask, v => v > 215);
            // Seamless: the repeating patterns come round twice per texture, the fades meet themselves at the far
            // edge (the gradient and the glow across, the ombre along).
            for (var y = 0; y < n; y++)
                for (var x = 0; x < n; x++)
                {
                    // Picks the pixel that must match (x, y). If n were 8, the pixel (1, 2) would
                    // be compared with (5, 6) for a repeating pattern, (1, 5) for the gradient and
                    // glow, and (6, 2) for the ombre. The mirrored pairs make the first and last
                    // row or column equal, so no seam shows where copies meet.
                    var other = p switch
                    {
                        Pattern.Gradient or Pattern.Glow => mask[(n - 1 - y) * n + x],
                        Pattern.Ombre => mask[y * n + (n - 1 - x)],
                        _ => mask[((y + n / 2) % n) * n + (x + n / 2) % n],
                    };
                    Assert.True(Math.Abs(mask[y * n + x] - other) <= 1, $"{p} at {n}: ({x}, {y}) does not tile");
                }
        }
        Assert.All(PatternImage.Mask(Pattern.Plain), v => Assert.Equal(0, v));
    }

    [Fact]
    public void EveryPatternHasANameMaterialsCanGiveIt()
    {
        // Add throws on a repeated key, so two names that lead to the same pattern fail the test.
        var names = new Dictionary<Pattern, string>();
        foreach (var name in new[] { "stripes", "dots", "gradient", "checks", "twist", "ombre", "glow", "stars", "hearts", "waves", "zigzag", "dashes" })
            names.Add(EngineSceneCollector.PatternOf(name), name);
        // The one taken off is Plain, which is what an unknown name gives. A new pattern therefore
        // fails here until its name joins the list above.
        Assert.Equal(Enum.GetValues<Pattern>().Length - 1, names.Count);
        Assert.DoesNotContain(Pattern.Plain, names.Keys);
        Assert.Equal(Pattern.Plain, EngineSceneCollector.PatternOf("plaid"));
    }

    [Fact]
    public void PatternsDifferFromEachOther()
    {
        // Base64 text lets the set compare masks by content, where arrays would be compared by
        // reference.
        var seen = new HashSet<string>();
        foreach (var p in Enum.GetValues<Pattern>()) Assert.True(seen.Add(Convert.ToBase64String(PatternImage.Mask(p))), $"{p} repeats another pattern");
    }

    [Fact]
    public void ShippedRecipesAllParseAndRender()
    {
        var problems = new List<string>();
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "audio");
        var recipes = RecipeBook.LoadFolder(folder, problems.Add);
        Assert.Empty(problems);
        Assert.NotEmpty(recipes);
        foreach (var r in recipes)
        {
            var samples = Synth.Render(r);
            Assert.True(samples.Length > 100, r.Name);
            // The cast comes first because Math.Abs on a short throws for -32768.
            Assert.Contains(samples, s => Math.Abs((int)s) > 1000);
        }
    }

    /// <summary>
    /// Each case breaks one rule, and the report must give both the reason and the source name, so
    /// that a bad recipe can be found.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "clips": [ { "name": "", "layers": [ { "wave": "sine" } ] } ] }""", "no name")]
    [InlineData("""{ "clips": [ { "name": "a", "layers": [] } ] }""", "no layers")]
    [InlineData("""{ "clips": [ { "name": "a", "layers": [ { "wave": "kazoo" } ] } ] }""", "unknown wave 'kazoo'")]
    [InlineData("""{ "clips": [ { "name": "a", "layers": [ { "wave": "sine", "duration": 600 } ] } ] }""", "longer than")]
    [InlineData("""{ "clips": [ { "name": "a", "layers": [ { "wave": "square", "freq": -3 } ] } ] }""", "frequency")]
    public void BrokenRecipesAreReportedAndSkipped(string json, string expected)
    {
        var problems = new List<string>();
        var recipes = RecipeBook.Parse(json, "test.json", problems.Add);
        Assert.Empty(recipes);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal) && p.Contains("test.json", StringComparison.Ordinal));
    }

    [Fact]
    public void ArpeggioStepsThroughItsNotes()
    {
        var recipe = RecipeBook.Parse("""
            { "clips": [ { "name": "arp", "volume": 1, "layers": [
              { "wave": "square", "freq": 220, "arpeggio": [0, 12], "step": 0.25, "attack": 0, "decay": 0, "sustain": 1, "release": 0.01 } ] } ] }
            """, "t", _ => { })[0];
        var samples = Synth.Render(recipe, 8000);
        // Two steps of 0.25 s and a release of 0.01 s make 0.51 s, or 4080 samples at 8000 a
        // second. The second note starts at sample 2000, so the windows below sit inside one note
        // each, 200 samples clear of the change.
        Assert.Equal(0.51f, samples.Length / 8000f, 2);
        // The second note is an octave up: twice the zero crossings in the same time.
        Assert.InRange(Crossings(samples, 200, 1800) * 2, Crossings(samples, 2200, 3800) - 4, Crossings(samples, 2200, 3800) + 4);
    }

    [Fact]
    public void EnvelopeRisesHoldsAndReleases()
    {
        // With the note held for 1 s, the level is halfway up the attack at 0.05, at its peak at
        // 0.1 and on the sustain at 0.5. At 1.1 half the release has passed, so 0.5 has fallen to
        // 0.25, and by 1.3 the release, which ends at 1.2, is over.
        var l = new SoundLayer { Attack = 0.1f, Decay = 0.1f, Sustain = 0.5f, Release = 0.2f };
        Assert.Equal(0.5f, Synth.Envelope(0.05f, 1f, l), 3);
        Assert.Equal(1f, Synth.Envelope(0.1f, 1f, l), 3);
        Assert.Equal(0.5f, Synth.Envelope(0.5f, 1f, l), 3);
        Assert.Equal(0.25f, Synth.Envelope(1.1f, 1f, l), 3);
        Assert.Equal(0f, Synth.Envelope(1.3f, 1f, l), 3);
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples from from up to, but not including, to.
    /// Zero counts as positive, so touching zero from above adds nothing.
    /// </summary>
    private static int Crossings(short[] s, int from, int to)
    {
        var n = 0;
        for (var i = from + 1; i < to; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }
}
