using System.Numerics;
using Unknot.Game.Home;
using Unknot.Game.Panels;
using Unknot.Engine.UI;

namespace Unknot.Game.Tests.Meta;

/// <summary>The level picker keeps five to a row in a tall window and takes ten, drawn larger, in a wide one; either
/// way the whole card stays inside the window.</summary>
public class LevelPickerFlowTests
{
    [Theory]
    [InlineData(720, 1280, 5, 1f)]
    [InlineData(360, 640, 5, 1f)]
    [InlineData(800, 800, 5, 1f)]
    [InlineData(1280, 720, 10, 1.5f)]
    [InlineData(1920, 1080, 10, 1.5f)]
    [InlineData(1100, 1000, 10, 1.01f)] // only just wide enough for ten: no room to draw it larger
    public void TheCardTakesTheWidthOfAWideWindowAndStaysInside(int width, int height, int columns, float expectedScale)
    {
        var (cols, scale) = LevelPickerFlow.Layout(width, height, TabHomeMain.PickerPageSize);
        Assert.Equal(columns, cols);
        var fit = CanvasFit.Scale(width, height, UiRoot.Reference);
        var card = LevelPickerFlow.CardSize(cols, TabHomeMain.PickerPageSize) * scale * fit;
        // The card stands 60 units above the middle; it is inside the window with its margin.
        Assert.InRange(card.X, 0f, width);
        Assert.InRange(card.Y * 0.5f + 60f * scale * fit, 0f, height * 0.5f);
        // Where the width leaves room, the card is drawn larger, so its numbers read from across a desk.
        Assert.Equal(expectedScale, scale, 0.01f);
        // The last level's button lies on the card.
        var last = LevelPickerFlow.Place(TabHomeMain.PickerPageSize - 1, cols);
        var size = LevelPickerFlow.CardSize(cols, TabHomeMain.PickerPageSize);
        Assert.InRange(MathF.Abs(last.X) + 85f, 0f, size.X * 0.5f);
        Assert.InRange(-last.Y + 55f, 0f, size.Y);
    }
}
