/*
 * Checks the camera's conversions between world, viewport and screen, and the order in which
 * cameras draw. World space has z ahead, x right and y up for an unturned camera; screen points
 * count pixels from the bottom left and carry the depth along the view direction in Z. Tests build
 * cameras with MakeCamera inside a TestWorld.
 */
namespace Platform.Tests.Rendering;

using Platform.Core;
using Platform.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("cam");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_point_to_the_right_of_a_camera_looking_along_z_is_on_the_right_of_the_screen()
    {
        using var t = new TestWorld();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        Assert.True(right.X > Screen.width / 2f + 100);
        Assert.Equal(Screen.height / 2f, right.Y, 3);
        Assert.Equal(5f, right.Z, 4);
        Assert.True(up.Y > Screen.height / 2f + 100, "screen y counts up from the bottom");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "behind the camera has negative depth");
    }

    [Fact]
    public void Turning_the_camera_right_puts_what_was_ahead_on_its_left()
    {
        using var t = new TestWorld();
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0));
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 0)).X == Screen.width / 2f);
        // A yaw of 90 degrees turns the view from +z to +x, which puts +z on the left.
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 1)).X < Screen.width / 2f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.95f, 0.2f)]
    public void A_screen_ray_passes_through_the_point_it_was_cast_at(float vx, float vy)
    {
        using var t = new TestWorld();
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(20, 30, 0));
        // The point lies at depth 7; it goes to the screen and back as a ray, so an error in
        // either direction shows up as a distance from the ray.
        var target = cam.ViewportToWorldPoint(new Vector3(vx, vy, 7));
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(screen);
        // Projecting the target onto the ray gives the nearest point on it, which needs a
        // direction of unit length.
        var closest = ray.GetPoint(Vector3.Dot(target - ray.origin, ray.direction));
        Assert.True(Vector3.Distance(target, closest) < 1e-3f);
        // The ray must start on the near plane, not at the camera itself.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 3);
    }

    [Fact]
    public void A_viewport_rect_maps_onto_its_part_of_the_screen()
    {
        using var t = new TestWorld();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.rect = new Rect(0.5f, 0, 0.5f, 0.5f);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        // The rect covers x from 0.5 to 1 and y from 0 to 0.5, so its centre is at 0.75 and 0.25
        // of the screen.
        Assert.Equal(Screen.width * 0.75f, centre.X, 2);
        Assert.Equal(Screen.height * 0.25f, centre.Y, 2);
    }

    [Fact]
    public void Cameras_draw_by_depth_then_by_when_they_were_enabled_and_main_is_the_tagged_one()
    {
        using var t = new TestWorld();
        var weapon = MakeCamera(Vector3.Zero, Vector3.Zero);
        weapon.depth = 1;
        var world = MakeCamera(Vector3.Zero, Vector3.Zero);
        world.gameObject.tag = "MainCamera";
        var overlay = MakeCamera(Vector3.Zero, Vector3.Zero);
        overlay.depth = 1;
        var off = MakeCamera(Vector3.Zero, Vector3.Zero);
        off.enabled = false;

        // World was made after weapon but has the lower depth, so it comes first; weapon and
        // overlay tie at 1 and keep their enabling order, and the disabled camera is left out.
        Assert.Equal(new[] { world, weapon, overlay }, RenderRegistry.Current.CamerasInDrawOrder());
        Assert.Same(world, Camera.main);
        world.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
