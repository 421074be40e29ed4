/*
 * Renders a small scene in a real window, takes one picture before and one after a box is moved,
 * and counts reddish pixels in each half of both. The world is stepped by hand: a capture is
 * requested first, and the step after it produces the file. The pictures and the world's data
 * share one temporary folder, which the finally block removes.
 */
namespace App.Tests;

using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Window;

// Meshes that stand still are baked into buffers once; the picture must still follow one that moves later,
// and a box behind the camera (culled) must not leave a trace.
[Collection(InProcessWindow.Name)]
public class StaticDrawingScreenshotTests
{
    /// <summary>
    /// Loose bounds, because lighting changes the shade: the material's (0.9, 0.1, 0.1) is about
    /// (230, 26, 26) unlit, and a darker face still passes while its red stays above 120.
    /// </summary>
    static bool Reddish(Color32 p) => p.r > 120 && p.g < 60 && p.b < 60;

    [DisplayFact]
    public void A_box_that_stood_still_and_then_moves_is_drawn_where_it_is_now()
    {
        var dir = Directory.CreateTempSubdirectory("static-").FullName;
        try
        {
            using var world = new World(new WorldOptions { Name = "shot", LogToConsole = false, DataPath = Path.Combine(dir, "data") });
            using var window = new GameWindow(new WindowOptions { Width = 640, Height = 360, Resizable = false, Hidden = false });
            window.Attach(world);
            GameObject box;
            using (world.MakeCurrent())
            {
                var cam = new GameObject("Main Camera") { tag = "MainCamera" };
                cam.transform.position = new Vector3(0, 1, -8);
                cam.AddComponent<Camera>();
                var sun = new GameObject("Sun");
                sun.transform.rotation = Quat.Euler(50, -30, 0);
                sun.AddComponent<Light>().type = LightType.Directional;
                box = GameObject.CreatePrimitive(PrimitiveType.Cube);
                box.transform.position = new Vector3(2.5f, 1, 0);
                box.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.9f, 0.1f, 0.1f);
                var behind = GameObject.CreatePrimitive(PrimitiveType.Cube);
                // The camera stands at z = -8 and looks along +z, so this box is 12 units behind
                // it. Its material is as red as the first one's, so a wrong draw would upset the
                // zero counts.
                behind.transform.position = new Vector3(0, 1, -20);
                behind.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.9f, 0.1f, 0.1f);
            }
            string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
            // Ten steps without movement let the box be treated as still before the first picture
            // is taken.
            for (int i = 0; i < 10; i++) world.Step(1 / 60f);
            window.CaptureNextFrame(before);
            world.Step(1 / 60f);
            // Only one step separates the move from the second picture, so a stale buffer would
            // show as red on the right.
            using (world.MakeCurrent()) box.transform.position = new Vector3(-2.5f, 1, 0);
            window.CaptureNextFrame(after);
            world.Step(1 / 60f);

            var a = new Texture2D(1, 1);
            Assert.True(a.LoadImage(File.ReadAllBytes(before)));
            Assert.True(a.Count(a.width / 2, a.width, 0, a.height, Reddish) > 800, "the still box is missing on the right");
            Assert.Equal(0, a.Count(0, a.width / 2, 0, a.height, Reddish));
            var b = new Texture2D(1, 1);
            Assert.True(b.LoadImage(File.ReadAllBytes(after)));
            Assert.True(b.Count(0, b.width / 2, 0, b.height, Reddish) > 800, "the moved box is not on the left");
            Assert.Equal(0, b.Count(b.width / 2, b.width, 0, b.height, Reddish));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
