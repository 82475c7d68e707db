/*
 * Checks how a frame rate becomes a resolution scale, first through the pure choice and then
 * through a component stepped at 15, 25 and 60 frames a second.
 */
using Unknot.Engine;

namespace Unknot.Game.Tests.Data;

public sealed class ResolutionConfigTests
{
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(19.9f, 0.5f)]
    [InlineData(20f, 0.75f)]
    [InlineData(29.9f, 0.75f)]
    [InlineData(30f, 1f)]
    [InlineData(144f, 1f)]
    public void ScaleFollowsTheFrameRate(float fps, float scale) => Assert.Equal(scale, ResolutionConfig.PickScale(fps));

    [Fact]
    public void TheScaleAppliesToTheScreenSizeNotToTheScaledOne()
    {
        using var w = new TestWorld();
        w.World.Device.ScreenWidth = 1081;
        w.World.Device.ScreenHeight = 1920;
        var config = new GameObject("Resolution").AddComponent<ResolutionConfig>();
        w.World.Step(2, 1f / 15f); // 15 frames a second
        Assert.Equal((0.5f, 540, 960), (config.scale, config.resolutionWidth, config.resolutionHeight)); // 540.5 rounds to even
        w.World.Step(30, 1f / 25f);
        // 0.75 of 1081 is 810.75, rounded to 811. Taken from the already halved 540 it would be
        // 405, so this step shows which width is scaled.
        Assert.Equal((0.75f, 811, 1440), (config.scale, config.resolutionWidth, config.resolutionHeight));
        w.World.Step(70, 1f / 60f);
        Assert.Equal((1f, 1081, 1920), (config.scale, config.resolutionWidth, config.resolutionHeight));
    }
}
