/*
 * Checks the camera's mathematics: conversions between world, screen and viewport, the projection
 * and its overrides, the oblique near plane and frustum culling. MakeCamera sets the screen size
 * on the world's rendering system, since pixel positions and aspect depend on it, then places a
 * camera with the wanted angles and field of view. The tests feed in points whose projection can
 * be worked out by hand, or convert there and back and compare. With no rotation the camera looks
 * along +z, and depth is measured in world units.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The default 1920 by 1080 screen puts the view's centre at pixel (960, 540), which tests with
    /// hard-coded positions rely on.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 pos, Vector3 euler, float fov = 60f, int w = 1920, int h = 1080)
    {
        var rs = world.System<RenderingSystem>();
        rs.ScreenWidth = w;
        rs.ScreenHeight = h;
        var go = world.CreateObject("Cam");
        go.Transform.Position = pos;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        world.Flush();
        return cam;
    }

    /// <summary>
    /// Every target lies in front of its camera, which the round trip asserts first. In the first
    /// pose the depth is simply 6, as the camera sits unrotated at the origin.
    /// </summary>
    public static TheoryData<float, int, int, Vector3, Vector3, Vector3> Poses => new()
    {
        { 60f, 1920, 1080, Vector3.Zero, Vector3.Zero, new Vector3(1.5f, -0.7f, 6f) },
        { 35f, 800, 600, new Vector3(2, 1.6f, -3), new Vector3(10, 45, 0), new Vector3(4f, 1f, 1f) },
        { 90f, 1280, 720, new Vector3(-1, 5, 2), new Vector3(60, 200, 5), new Vector3(-3f, 0f, -2f) },
    };

    [Theory, MemberData(nameof(Poses))]
    public void Screen_and_world_conversions_round_trip(float fov, int w, int h, Vector3 pos, Vector3 euler, Vector3 world)
    {
        var cam = MakeCamera(new World(), pos, euler, fov, w, h);
        // Z holds the depth, not a pixel value; without it the way back could not tell which point
        // along the pixel's ray was meant.
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        var vp = cam.WorldToViewportPoint(world);
        var back2 = cam.ViewportToWorldPoint(vp);
        Assert.True(Vector3.Distance(world, back2) < 1e-3f);

        // The ray through that pixel passes through the point and starts on the near plane.
        var ray = cam.ScreenPointToRay(screen);
        var toPoint = world - ray.origin;
        // Projecting onto the direction gives the point of the ray nearest the target, which
        // relies on the direction having length one. If the ray passes through the target, the two
        // coincide.
        var closest = ray.origin + ray.direction * Vector3.Dot(toPoint, ray.direction);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f);
        Assert.Equal(cam.nearClipPlane, cam.WorldToViewportPoint(ray.origin).Z, 3);
    }

    [Fact]
    public void Screen_is_not_mirrored_right_is_right_and_up_is_up()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 5));
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        // With a 60 degree view, 2 units aside at depth 5 lands 2 / 5 / tan(30) * 540, about 374
        // pixels, from the centre. The margin of 100 thus tests the direction and not the exact
        // place.
        Assert.True(right.X > 960f + 100f);
        Assert.Equal(540f, right.Y, 2);
        Assert.True(up.Y > 540f + 100f, "screen y runs up from the bottom edge");
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(5f, centre.Z, 4);
    }

    [Fact]
    public void Yaw_of_90_degrees_looks_along_plus_x()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, new Vector3(0, 90, 0));
        // The target lies straight ahead after the turn, so it lands in the middle of the
        // viewport, (0.5, 0.5), at a depth of 7.
        var p = cam.WorldToViewportPoint(new Vector3(7, 0, 0));
        Assert.Equal(0.5f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
        Assert.Equal(7f, p.Z, 4);
        // Looking along +x, the world's -z is on the right.
        Assert.True(cam.WorldToViewportPoint(new Vector3(7, 0, -1)).X > 0.5f);
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0.1f, 0, -3)).Z < 0f);
    }

    [Fact]
    public void Field_of_view_sets_how_wide_the_view_is()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, Vector3.Zero, fov: 90f, w: 1000, h: 1000);
        // At 90 degrees the top edge of the view is at 45 degrees up.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 4, 4)).Y, 4);
        // The half angle is now 15 degrees, so at depth 4 the view reaches up only about 1.07
        // units and a point at height 4 falls far above the top edge.
        cam.fieldOfView = 30f;
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 4, 4)).Y > 1f);
    }

    [Fact]
    public void Viewport_rect_places_the_camera_in_part_of_the_screen()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, Vector3.Zero, w: 1000, h: 500);
        // The right half of the screen: pixels 500 to 1000 across and 0 to 500 up. Its centre is
        // (750, 250) and its aspect is 500 / 500 = 1.
        cam.rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(750f, s.X, 2);
        Assert.Equal(250f, s.Y, 2);
        Assert.Equal(1f, cam.aspect, 4);
    }

    [Fact]
    public void Oblique_near_plane_clips_at_the_given_plane()
    {
        // Looking straight down from y = 3; keep only what is below the floor plane y = 1.
        var cam = MakeCamera(new World(), new Vector3(0, 3, 0), new Vector3(90, 0, 0));
        // The first vector is a point on the plane and the second its normal, which points to the
        // side that is kept, here downwards.
        var plane = cam.CameraSpacePlane(new Vector3(0, 1, 0), -Vector3.UnitY);
        // Row vectors are used, so the view matrix comes first and the projection second.
        var m = cam.worldToCameraMatrix * cam.CalculateObliqueMatrix(plane);
        // Depth after the divide by w runs from -1 at the near plane to 1 at the far end; anything
        // outside that is clipped.
        float NdcZ(Vector3 p) { var c = Vector4.Transform(new Vector4(p, 1), m); return c.Z / c.W; }
        Assert.Equal(-1f, NdcZ(new Vector3(0.3f, 1f, 0.2f)), 3);
        Assert.InRange(NdcZ(new Vector3(0.1f, 0f, 0f)), -1f, 1f);
        Assert.True(NdcZ(new Vector3(0f, 2f, 0f)) < -1f, "between the camera and the plane is clipped");
        // A point 903 units from the camera must still be inside; the upper limit is slightly
        // above 1 to allow for rounding.
        Assert.InRange(NdcZ(new Vector3(0f, -900f, 0f)), -1f, 1.0001f);
        // Screen positions are untouched by the oblique plane.
        var plain = cam.worldToCameraMatrix * cam.projectionMatrix;
        var a = Vector4.Transform(new Vector4(0.5f, -2f, 0.3f, 1), m);
        var b = Vector4.Transform(new Vector4(0.5f, -2f, 0.3f, 1), plain);
        Assert.Equal(b.X / b.W, a.X / a.W, 4);
    }

    [Fact]
    public void Oblique_plane_with_the_camera_on_its_kept_side_falls_back_to_the_plain_projection()
    {
        var cam = MakeCamera(new World(), new Vector3(0, 3, 0), new Vector3(90, 0, 0));
        // The normal now points up, so the camera at y = 3 stands on the kept side of y = 1 and
        // the plane cannot serve as a near plane in front of it.
        var plane = cam.CameraSpacePlane(new Vector3(0, 1, 0), Vector3.UnitY);
        Assert.Equal(cam.projectionMatrix, cam.CalculateObliqueMatrix(plane));
    }

    [Fact]
    public void Custom_projection_stays_until_reset()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        var custom = Camera.Perspective(20f, 2f, 1f, 50f);
        cam.projectionMatrix = custom;
        // Changing the field of view must not disturb the custom matrix, yet the new value is
        // remembered and shows up after the reset.
        cam.fieldOfView = 80f;
        Assert.Equal(custom, cam.projectionMatrix);
        cam.ResetProjectionMatrix();
        Assert.Equal(Camera.Perspective(80f, cam.aspect, cam.nearClipPlane, cam.farClipPlane), cam.projectionMatrix);
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_culls_the_rest()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        // Set before the frustum is built, because the far tests depend on it: the last box spans
        // z from 34.7 to 35.7 and so crosses 35.
        cam.farClipPlane = 35f;
        var f = Frustum.FromMatrix(cam.ViewProjection);
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 0), new Vector3(4, 4, 4))), "a box around the camera");
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)), "behind");
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 40), Vector3.One)), "past the far plane");
        // At depth 10 the view reaches about 10.3 units to either side, so a box at x = 30 is well
        // outside.
        Assert.False(f.Intersects(new Bounds(new Vector3(30, 0, 10), Vector3.One)), "off to the right");
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 35.2f), Vector3.One)), "straddles the far plane");
    }
}
