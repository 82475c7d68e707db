/*
 * Checks how a camera turns world points into screen pixels and back, and which camera counts as
 * the main one. Each test opens a World first, and the objects made after it land in that world's
 * registry without being handed to it. The round trip sends the same points through the pixel
 * conversion, the ray and the drawing matrices, so a change to one convention that misses the
 * others shows up as a mismatch.
 */
using System.Numerics;
using Unknot.Engine.Rendering;

namespace Unknot.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(World world, bool ortho = false)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.FieldOfView = 50f;
        go.Transform.Position = new Vector3(1, 30, -4);
        go.Transform.Rotation = Quat.Euler(70, 10, 0);
        return cam;
    }

    [Theory]
    [InlineData(false, 1080, 1920)]
    [InlineData(false, 720, 1280)]
    [InlineData(true, 1280, 720)]
    public void WorldToScreenAndBackRoundTrips(bool ortho, int w, int h)
    {
        using var world = new World();
        world.Device.ScreenWidth = w;
        world.Device.ScreenHeight = h;
        var cam = MakeCamera(world, ortho);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(3, 7, 2), new Vector3(-2, 1, 5) };
        foreach (var p in points)
        {
            // Z carries the depth in front of the camera, and ScreenToWorldPoint needs it to pick
            // one point out of all those on the pixel's ray.
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0);
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} -> {s} -> {back}");

            // The ray through that pixel passes through the point.
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            // With a unit direction the dot product is the distance along the ray to the spot
            // nearest p, so GetPoint(along) equals p only if the ray passes through it.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(along > 0);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f);

            // The matrices the frontend draws with put the point on the same pixel.
            var clip = Vector4.Transform(new Vector4(p, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            // Maps -1..1 to 0..size: with w = 1080, an x of -1 gives 0, 0 gives 540 and 1 gives
            // 1080.
            var pixel = (ndc + Vector2.One) * 0.5f * new Vector2(w, h);
            Assert.True(Vector2.Distance(pixel, new Vector2(s.X, s.Y)) < 0.05f, $"{pixel} vs {s}");
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }

    [Fact]
    public void ScreenOriginIsBottomLeftAndCentreLooksForward()
    {
        using var world = new World();
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0, 10, 0);
        go.Transform.Rotation = Quat.Euler(90, 0, 0); // straight down, screen up = world +z

        // The screen size is not set here, so this relies on a default of 1080 x 1920, whose
        // middle is (540, 960).
        var centre = cam.ScreenPointToRay(new Vector2(540, 960));
        Assert.True(Vector3.Distance(centre.Direction, -Vector3.UnitY) < 1e-4f);

        var top = cam.WorldToScreenPoint(new Vector3(0, 0, 1));
        Assert.True(top.Y > 960); // further along +z is higher on screen
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(right.X > 540);
        // Z is measured along the view direction, not straight to the point: the camera is 10
        // above the plane, while the straight distance would be about 10.05.
        Assert.Equal(10f, top.Z, 3);
    }

    [Fact]
    public void MainIsTheFirstEnabledTaggedCamera()
    {
        using var world = new World();
        var other = new GameObject("other").AddComponent<Camera>();
        // An enabled camera without the tag is not picked as main.
        Assert.Null(Camera.Main);
        var a = new GameObject("a") { Tag = Camera.MainCameraTag };
        var camA = a.AddComponent<Camera>();
        var b = new GameObject("b") { Tag = Camera.MainCameraTag };
        var camB = b.AddComponent<Camera>();
        Assert.Same(camA, Camera.Main);
        camA.Enabled = false;
        Assert.Same(camB, Camera.Main);
        EngineObject.DestroyImmediate(b);
        Assert.Null(Camera.Main);
        // Disabling camA and destroying b took both out of the registry, so only the untagged
        // camera is left.
        Assert.Equal(1, RenderRegistry.Of(world).Cameras.Length);
        Assert.Same(other, RenderRegistry.Of(world).Cameras[0]);
    }
}
