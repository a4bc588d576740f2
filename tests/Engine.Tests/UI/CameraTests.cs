/*
 * Checks how a camera converts between world and screen points, which camera counts as the main
 * one, and how a canvas is drawn through a camera. The expected numbers assume the 1920 x 1080
 * screen the headless host has when no size is set, with (0, 0) at the lower left and a point's Z
 * on the screen holding its depth in front of the camera. CameraAt boots a scene with one posed
 * camera for the conversion tests, while the last two tests build scenes of their own. Nothing is
 * shared between tests: each boots a host and disposes it at the end.
 */
using System.Numerics;
using CsCheck;

namespace Tisko.Engine.Tests.UI;

public class CameraTests
{
    /// <summary>
    /// The scene callback fills in the camera, so it can be used only once Boot has returned.
    /// fovOrSize is half the view's height in world units for an orthographic camera and an angle
    /// in degrees for a perspective one. The caller must dispose the returned host.
    /// </summary>
    private static (HeadlessHost, Camera) CameraAt(Vector3 position, Vector3 euler, bool orthographic, float fovOrSize)
    {
        Camera camera = null!;
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var obj = s.CreateObject("camera");
            obj.Transform.Position = position;
            obj.Transform.EulerAngles = euler;
            camera = obj.AddComponent<Camera>();
            camera.Orthographic = orthographic;
            if (orthographic) camera.OrthographicSize = fovOrSize;
            else camera.FieldOfView = fovOrSize;
        }).Boot("S");
        return (host, camera);
    }

    /// <summary>
    /// A half-height of 5 puts 10 units on 1080 pixels, 108 pixels a unit, so x = 8.888889 lands
    /// 960 pixels right of the centre, at 1920. The camera stands at z = 10 and looks along -Z, so
    /// a point at z = 4 has depth 10 - 4 = 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 960f, 540f, 10f)]
    [InlineData(8.888889f, 5f, 0f, 1920f, 1080f, 10f)]
    [InlineData(-8.888889f, -5f, 4f, 0f, 0f, 6f)]
    public void An_orthographic_camera_maps_its_view_box_onto_the_screen(float x, float y, float z, float sx, float sy, float depth)
    {
        var (host, camera) = CameraAt(new Vector3(0f, 0f, 10f), Vector3.Zero, orthographic: true, fovOrSize: 5f);
        using var _h = host;

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(depth, screen.Z, 4);
    }

    [Fact]
    public void A_perspective_camera_sees_the_edge_of_its_field_of_view_at_the_top_of_the_screen()
    {
        var (host, camera) = CameraAt(Vector3.Zero, Vector3.Zero, orthographic: false, fovOrSize: 90f);
        using var _h = host;

        // 90 degrees: at distance 10 the view is 20 high; the camera looks along -Z.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 10f, -10f));
        // Half the view's width at this distance is its half-height times the aspect ratio, 10 x
        // 1920 / 1080 = 17.78, so the point belongs on the right edge at mid-height.
        var right = camera.WorldToScreenPoint(new Vector3(10f * 1920f / 1080f, 0f, -10f));

        Assert.Equal(new Vector3(960f, 1080f, 10f), top);
        Assert.Equal(1920f, right.X, 2);
        Assert.Equal(540f, right.Y, 2);
    }

    [Theory]
    [InlineData(false, 60f, 0f, 0f, 0f)]
    [InlineData(false, 40f, 20f, -35f, 10f)]
    [InlineData(true, 7f, -15f, 120f, 30f)]
    public void World_to_screen_and_back_returns_to_the_same_point(bool orthographic, float fovOrSize, float pitch, float yaw, float roll)
    {
        var (host, camera) = CameraAt(new Vector3(3f, 2f, 5f), new Vector3(pitch, yaw, roll), orthographic, fovOrSize);
        using var _h = host;

        // The offsets reach 400 pixels either way from the centre, which keeps x within 560 to
        // 1360 and y within 140 to 940, on the screen. Depth starts at 1 so that no point lies at
        // the camera itself.
        Gen.Select(Gen.Float[-4f, 4f], Gen.Float[-4f, 4f], Gen.Float[1f, 80f]).Sample((sx, sy, depth) =>
        {
            // A point in front of the camera, built from screen space so that it is visible.
            var world = camera.ScreenToWorldPoint(new Vector3(960f + sx * 100f, 540f + sy * 100f, depth));
            var screen = camera.WorldToScreenPoint(world);
            var back = camera.ScreenToWorldPoint(screen);
            // The allowed error grows with depth because float rounding does: 0.001 at depth 1,
            // 0.08 at depth 80. Depth is compared as well, since it is what lets the way back find
            // the same point along the ray.
            return Vector3.Distance(world, back) < 1e-3f * MathF.Max(1f, depth)
                && MathF.Abs(screen.Z - depth) < 1e-3f * MathF.Max(1f, depth);
        }, iter: 200);
    }

    [Fact]
    public void The_ray_through_a_screen_point_passes_through_the_world_points_seen_there()
    {
        var (host, camera) = CameraAt(new Vector3(1f, 2f, 3f), new Vector3(10f, 30f, 0f), orthographic: false, fovOrSize: 50f);
        using var _h = host;
        var screen = new Vector2(300f, 700f);

        var ray = camera.ScreenPointToRay(screen);
        var near = camera.ScreenToWorldPoint(new Vector3(screen, 2f));
        var far = camera.ScreenToWorldPoint(new Vector3(screen, 40f));

        // Subtracting the ray's own origin keeps the check independent of where along the line the
        // ray starts. The comparison also requires Direction to have unit length. Two depths, 2
        // and 40, show that one ray serves the whole line behind the pixel.
        Assert.True(Vector3.Distance(Vector3.Normalize(near - ray.Origin), ray.Direction) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Normalize(far - ray.Origin), ray.Direction) < 1e-4f);
    }

    /// <summary>
    /// Objects are named a, b, c by index. In the third row the tag on a does not help because that
    /// camera is disabled, and the tagged c wins over the earlier but untagged b. In the last row
    /// one camera is disabled and the other sits on an inactive object, so there is no main camera.
    /// </summary>
    [Theory]
    [InlineData(new[] { "plain", "main", "main" }, "b")]
    [InlineData(new[] { "plain", "plain" }, "a")]
    [InlineData(new[] { "disabled main", "plain", "main" }, "c")]
    [InlineData(new[] { "disabled main", "inactive" }, null)]
    public void The_main_camera_is_the_first_enabled_one_tagged_main_else_the_first_enabled_one(string[] cameras, string? expected)
    {
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            for (int i = 0; i < cameras.Length; i++)
            {
                var obj = s.CreateObject(((char)('a' + i)).ToString());
                var cam = obj.AddComponent<Camera>();
                // "disabled main" also contains "main", so that camera is tagged and disabled at
                // once.
                cam.TaggedMain = cameras[i].Contains("main");
                if (cameras[i].StartsWith("disabled")) cam.Enabled = false;
                if (cameras[i] == "inactive") obj.SetActive(false);
            }
            // Enabled later, but earlier in the hierarchy order than it was registered.
            s.Roots[0].SetAsLastSibling();
            // With three objects the call before leaves b, c, a, and this one brings a back to the
            // front, so the expected names follow the order a, b, c.
            s.Roots[^1].SetAsFirstSibling();
        }).Boot("S");

        Assert.Equal(expected, host.Engine.MainCamera()?.Name);
    }

    [Fact]
    public void A_camera_canvas_faces_its_camera_so_its_widgets_land_where_an_overlay_would_put_them()
    {
        Image box = null!;
        Camera camera = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var camObj = s.CreateObject("camera");
            // The camera is moved and turned so that a canvas left at the origin, or facing
            // straight along Z, would not give the expected bounds.
            camObj.Transform.Position = new Vector3(5f, 1f, 20f);
            camObj.Transform.EulerAngles = new Vector3(0f, 25f, 0f);
            camera = camObj.AddComponent<Camera>();
            var canvasObj = UiScene.Canvas(s);
            var canvas = canvasObj.GetComponent<Canvas>()!;
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            canvas.PlaneDistance = 12f;
            box = UiScene.Box(canvasObj, "box", 100f, 200f, 300f, 400f);
        }).Boot("S");

        var list = host.DrawList();
        var drawn = list[list.IndexOf(box)];
        Assert.Same(camera, drawn.Camera);
        // The bounds are screen pixels and equal the numbers given to the box, because one canvas
        // unit is one pixel at 1920 x 1080.
        Assert.Equal(100f, drawn.Bounds.X, 2);
        Assert.Equal(200f, drawn.Bounds.Y, 2);
        Assert.Equal(300f, drawn.Bounds.Width, 2);
        Assert.Equal(400f, drawn.Bounds.Height, 2);
        Assert.Same(box, host.HitTest(new Vector2(150f, 250f)));

        // The canvas follows its camera.
        camera.Transform.Position += new Vector3(0f, 3f, 0f);
        list = host.DrawList();
        Assert.Equal(100f, list[list.IndexOf(box)].Bounds.X, 2);
        Assert.Equal(200f, list[list.IndexOf(box)].Bounds.Y, 2);
    }
}
