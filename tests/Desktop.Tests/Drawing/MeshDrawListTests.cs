/*
 * Boots a headless scene holding one capsule that should be drawn and four objects that should
 * not, collects the engine's draw list once and checks solids, colours and placement. Shape gives
 * an object both a primitive and a renderer, and the scene callback then breaks a different
 * condition on each of the four, so an extra item in the list points to the condition that let it
 * through.
 */
using System.Numerics;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>What a camera's 3D pass draws: the unit solids of every live mesh renderer, placed in the world.</summary>
public class MeshDrawListTests
{
    [Fact]
    public void Live_renderers_with_a_shape_and_some_colour_give_their_solids_in_world_space()
    {
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var parent = s.CreateObject("Parent");
            parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            var pill = Shape(s, "Pill", MeshShape.Capsule, new Vector3(1f, 4f, 1f), new Color(0.5f, 0f, 1f), parent);
            // Local to the parent at x = 10, so the capsule's world centre is (10, 2, 0).
            pill.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            Shape(s, "Hidden", MeshShape.Box, Vector3.One, new Color(1f, 0f, 0f), null).SetActive(false);
            // Active and enabled like a drawn object; only the alpha of 0 keeps it out.
            Shape(s, "Clear", MeshShape.Box, Vector3.One, new Color(1f, 0f, 0f, 0f), null);
            s.CreateObject("No shape").AddComponent<MeshRenderer>();
            var off = Shape(s, "Shape off", MeshShape.Box, Vector3.One, new Color(1f, 0f, 0f), null);
            off.GetComponent<MeshPrimitive>()!.Enabled = false;
        }).Boot("S");
        using var _h = host;
        var list = new MeshDrawList();

        list.Collect(host.Engine);

        // Order matters as well as content: the checks below take item 0 as the tube and item 1 as
        // the upper dome.
        Assert.Equal(new[] { UnitSolid.Tube, UnitSolid.Dome, UnitSolid.Dome }, list.Items.ToArray().Select(d => d.Solid));
        Assert.All(list.Items.ToArray(), d => Assert.Equal(new Color(0.5f, 0f, 1f), d.Color));
        // The tube's centre is the capsule's, under its parent; the top dome's pole is at the capsule's top.
        Assert.Equal(new Vector3(10f, 2f, 0f), Vector3.Transform(Vector3.Zero, list.Items[0].World));
        // A capsule 4 high centred on y = 2 ends at y = 4, which is where the dome's pole at local
        // y = 0.5 must land.
        Assert.Equal(4f, Vector3.Transform(new Vector3(0f, 0.5f, 0f), list.Items[1].World).Y, 4);
    }

    private static SceneObject Shape(Scene scene, string name, MeshShape shape, Vector3 size, Color color, SceneObject? parent)
    {
        var obj = scene.CreateObject(name, parent);
        var primitive = obj.AddComponent<MeshPrimitive>();
        primitive.Shape = shape;
        primitive.Size = size;
        obj.AddComponent<MeshRenderer>().Color = color;
        return obj;
    }
}
