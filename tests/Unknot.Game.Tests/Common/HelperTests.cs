/*
 * Covers the small shared helpers: tablet detection, time and number formatting, collection
 * shortcuts, curve straightening, ease mapping and JSON reading. The tests are independent of one
 * another. Those that touch device or engine state open their own TestWorld first, while the
 * culture test changes process state and restores it itself. CurveHolder and Row are only targets
 * for the JSON tests.
 */
using System.Globalization;
using Unknot.Engine;

namespace Unknot.Game.Tests.Common;

public sealed class HelperTests
{
    /// <summary>
    /// The last two rows are both just over 7 inches across the diagonal (2577 px / 368 dpi = 7.0
    /// and 2264 px / 320 dpi = 7.1), so only the shape separates them: 2340 / 1080 is 2 in whole
    /// numbers, 1920 / 1200 is 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 400f, false)] // a 6.1-inch phone
    [InlineData(1536, 2048, 256f, true)]  // a 10-inch screen of 4:3
    [InlineData(1080, 2340, 368f, false)] // a 7-inch screen of 19.5:9: ratio 2 in integer division
    [InlineData(1200, 1920, 320f, true)]  // 7-inch 16:10
    public void IsTablet(int width, int height, float dpi, bool tablet)
    {
        using var w = new TestWorld();
        w.World.Device.ScreenWidth = width;
        w.World.Device.ScreenHeight = height;
        w.World.Device.Dpi = dpi;
        Assert.Equal(tablet, DeviceUtil.IsTablet());
    }

    /// <summary>
    /// The hour part appears only from 3600 seconds on and never rolls over into days: 90061 = 25 *
    /// 3600 + 60 + 1 gives 25:01:01. A negative time gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(59L, "00:59")]
    [InlineData(0L, "00:00")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "1:00:00")]
    [InlineData(3725L, "1:02:05")]
    [InlineData(90061L, "25:01:01")]
    [InlineData(-1L, "")]
    public void ToTimeFormatCompact(long seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToTimeFormatCompact());
        // The int overload must agree with the long one; the range check keeps the cast from
        // wrapping if a larger row is added.
        if (seconds is >= int.MinValue and <= int.MaxValue) Assert.Equal(expected, ((int)seconds).ToTimeFormatCompact());
    }

    [Fact]
    public void ToFormatStringGroupsInTheDeviceCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal("1,234,567", 1234567.ToFormatString());
            Assert.Equal("1,234,567", 1234567L.ToFormatString());
            // A fraction is rounded, not cut: 1234.6 shows as 1,235.
            Assert.Equal("1,235", 1234.6.ToFormatString());
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1.234.567", 1234567.ToFormatString());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void CollectionHelpers()
    {
        using var w = new TestWorld();
        Assert.Null(Utils.GetLast<string>(null));
        Assert.Null(new List<string>().GetLast());
        Assert.Equal(3, new List<int> { 1, 2, 3 }.GetLast());
        Assert.True(Utils.CheckIsNullOrEmpty<int, int>(null));
        Assert.True(new Dictionary<int, int>().CheckIsNullOrEmpty());
        Assert.False(new Dictionary<int, int> { [1] = 2 }.CheckIsNullOrEmpty());
        Assert.Null(Array.Empty<string>().PickRandom());

        var seen = new HashSet<int>();
        var source = new[] { 1, 2, 3, 4 };
        // With even odds, 200 draws miss a given one of the four values with a chance of 0.75^200,
        // about 1e-25, so this does not fail by bad luck.
        for (var i = 0; i < 200; i++) seen.Add(source.PickRandom());
        Assert.Equal(source, seen.Order());
    }

    [Fact]
    public void SetCurveLinearMakesEachSegmentStraight()
    {
        // The starting tangents are deliberately wrong for straight lines. The slopes become (4 -
        // 0) / (2 - 0) = 2 and (0 - 4) / (4 - 2) = -2, and the outer tangents of the first and
        // last key become 0.
        var curve = new AnimationCurve(new Keyframe(0, 0, 5, 5), new Keyframe(2, 4, -3, -3), new Keyframe(4, 0, 7, 7));
        curve.SetCurveLinear();
        Assert.Equal((0f, 2f), (curve[0].InTangent, curve[0].OutTangent));
        Assert.Equal((2f, -2f), (curve[1].InTangent, curve[1].OutTangent));
        Assert.Equal((-2f, 0f), (curve[2].InTangent, curve[2].OutTangent));
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        Assert.Equal(3f, curve.Evaluate(1.5f), 4);
        Assert.Equal(2f, curve.Evaluate(3f), 4);
    }

    [Fact]
    public void EveryInterfaceEaseMapsToTheEngineEaseOfItsName()
    {
        // Names are compared, not numbers, so the two enums may order their values differently.
        foreach (var e in Enum.GetValues<EasingType>()) Assert.Equal(e.ToString(), EaseRule.ToEase(e).ToString());
    }

    private sealed class CurveHolder
    {
        /// <summary>
        /// System.Text.Json skips public fields by default, so this also relies on
        /// ContentLoader.Options including them.
        /// </summary>
        public AnimationCurve curve = new();
    }

    [Fact]
    public void AContentCurveReadsInTimeOrderAndWritesBackInTheSameForm()
    {
        // The keys are out of time order, the first leaves out its tangents, which then read as 0,
        // and the second carries an unknown "note" that is ignored.
        const string json = """{ "curve": { "keys": [ { "time": 4, "value": 1 }, { "time": 0, "value": 2, "inTangent": 0.5, "outTangent": -1, "note": "x" } ] } }""";
        var holder = System.Text.Json.JsonSerializer.Deserialize<CurveHolder>(json, ContentLoader.Options)!;
        Assert.Equal(new[] { new Keyframe(0, 2, 0.5f, -1), new Keyframe(4, 1) }, holder.curve.Keys);

        var again = System.Text.Json.JsonSerializer.Deserialize<CurveHolder>(System.Text.Json.JsonSerializer.Serialize(holder, ContentLoader.Options), ContentLoader.Options)!;
        Assert.Equal(holder.curve.Keys, again.curve.Keys);
        // A curve must be an object with keys; a bare array is refused instead of giving an empty
        // curve.
        Assert.Throws<System.Text.Json.JsonException>(() => System.Text.Json.JsonSerializer.Deserialize<CurveHolder>("""{ "curve": [1, 2] }""", ContentLoader.Options));
    }

    private sealed class Row
    {
        public string name = "";
        public int value = 0;
    }

    [Fact]
    public void GetJsonArrayReadsATopLevelArray()
    {
        var rows = JsonHelper.getJsonArray<Row>("[{\"name\":\"a\",\"value\":1},{\"name\":\"b\",\"value\":2}]");
        Assert.Equal(new[] { "a", "b" }, rows.Select(r => r.name));
        Assert.Equal(2, rows[1].value);
        Assert.Empty(JsonHelper.getJsonArray<Row>("[]"));
        // An object at the top level throws, while an empty array is valid and gives no rows.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonHelper.getJsonArray<Row>("{\"not\":\"an array\"}"));
    }
}
