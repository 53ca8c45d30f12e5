/*
 * Checks the camera's conversions between world and screen, its handling of bad settings and its
 * projection matrix. Most tests create a headless host, place a camera through the shared fixture
 * and compare results with values that follow from the screen or texture size. The projection test
 * needs no host, as it calls a static method.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderFixture;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Screen_origin_is_bottom_left_and_right_is_right()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = 1280; host.Runtime.Screen.Height = 720;
        var cam = Camera("cam", Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        // The third component is the depth in front of the camera in world units, not a value from
        // the depth buffer.
        Assert.Equal(10f, centre.Z, 4);
        var rightUp = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(rightUp.X > 640f && rightUp.Y > 360f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -3)).Z < 0f); // behind

        // Turned to face +X (a yaw of 90° turns right), the world's +Z lies to the camera's left.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 0, 2)).X < 640f);
        Assert.Equal(640f, cam.WorldToScreenPoint(new Vector3(10, 0, 0)).X, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 650f)]
    [InlineData(1279f, 1f)]
    [InlineData(640f, 360f)]
    public void Screen_point_to_ray_hits_the_point_it_came_from(float x, float y)
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", new Vector3(1, 2, 3));
        cam.Transform.EulerAngles = new Vector3(20, -35, 0);
        cam.FieldOfView = 70;
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Any distance along the ray must project back to the same pixel; 7.5 is just one sample.
        var p = ray.GetPoint(7.5f);
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        var w = cam.ScreenToWorldPoint(new Vector3(x, y, 4f));
        // Depth is measured along the view direction, not along the ray. For a pixel away from the
        // centre, a point 4 along the ray would have a depth below 4.
        Assert.Equal(4f, cam.WorldToScreenPoint(w).Z, 3);
    }

    [Fact]
    public void Render_texture_camera_measures_its_target()
    {
        using var host = new HeadlessHost();
        var cam = Camera("preview", Vector3.Zero);
        cam.TargetTexture = new RenderTexture(256, 512);
        Assert.Equal(0.5f, cam.Aspect, 5);
        // The pixel size comes from the 256 by 512 texture instead of the screen, so a point
        // straight ahead lands at (128, 256).
        Assert.Equal(128f, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X, 3);
        Assert.Equal(256f, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).Y, 3);
    }

    [Fact]
    public void Bad_settings_are_refused_with_one_warning()
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", Vector3.Zero);
        cam.FieldOfView = float.NaN;
        cam.FieldOfView = 0f;
        cam.NearClipPlane = -1f;
        // The negative near plane has just been refused, so near is still 0.05 and a far plane at
        // 0.01 would lie in front of it.
        cam.FarClipPlane = 0.01f;
        Assert.Equal(60f, cam.FieldOfView);
        Assert.Equal(0.05f, cam.NearClipPlane);
        Assert.Equal(60f, cam.FarClipPlane);
        // Two bad fields of view, NaN and 0, leave a single warning, so repeats of the same
        // complaint are not logged again.
        Assert.Equal(1, host.Runtime.Logger.Count("field of view"));
    }

    [Fact]
    public void Projection_puts_near_and_far_planes_at_the_depth_range_ends()
    {
        var p = Engine.Rendering.Camera.Perspective(60f, 1.5f, 0.5f, 40f);
        var n = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var f = Vector4.Transform(new Vector4(0, 0, 40f, 1), p);
        // Dividing by W gives the normalised depth, which runs from -1 at the near plane to 1 at
        // the far plane. The sample points have positive z, so the camera looks along +Z.
        Assert.Equal(-1f, n.Z / n.W, 4);
        Assert.Equal(1f, f.Z / f.W, 4);
        var r = Vector4.Transform(new Vector4(1, 0, 1, 1), p);
        Assert.True(r.X / r.W > 0); // +X stays on the right: the picture is not mirrored
    }
}
