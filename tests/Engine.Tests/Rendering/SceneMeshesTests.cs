/*
 * Checks which renderers an engine lists through Meshes() and how SceneLight limits its values.
 * The list tests boot a HeadlessHost, change objects, and read Renderers again after each change,
 * so the list has to follow the scene by itself. The light test needs no engine and works on a
 * bare SceneLight.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Rendering;

/// <summary>Which mesh renderers an engine lists for drawing, as objects come, go, hide and are copied.</summary>
public class SceneMeshesTests
{
    private static SceneObject Ball(Scene scene, string name, Color color)
    {
        var obj = scene.CreateObject(name);
        var primitive = obj.AddComponent<MeshPrimitive>();
        primitive.Shape = MeshShape.Sphere;
        primitive.Size = new Vector3(2f);
        obj.AddComponent<MeshRenderer>().Color = color;
        return obj;
    }

    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects_and_dropped_when_hidden_or_destroyed()
    {
        SceneObject red = null!, blue = null!;
        var host = new HeadlessHost().WithScene("S", s =>
        {
            red = Ball(s, "red", new Color(1f, 0f, 0f));
            blue = Ball(s, "blue", new Color(0f, 0f, 1f));
        }).Boot("S");
        using var _h = host;
        var meshes = host.Engine.Meshes();
        Assert.Equal(new[] { "red", "blue" }, meshes.Renderers.Select(r => r.Name));

        // The two balls are hidden by different means: red through its object's active state, blue
        // through its renderer's own Enabled flag. Either one must take the renderer off the list
        // at once, with no step in between.
        red.SetActive(false);
        blue.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Empty(meshes.Renderers);

        red.SetActive(true);
        // Destroy only takes effect during a step, so the list is read after one.
        host.Engine.Destroy(blue);
        host.Step();
        Assert.Equal(new[] { "red" }, meshes.Renderers.Select(r => r.Name));
    }

    [Fact]
    public void A_copy_of_a_template_draws_the_same_shape_and_colour_and_a_scene_change_empties_the_list()
    {
        var template = new SceneObject("pill");
        var shape = template.AddComponent<MeshPrimitive>();
        shape.Shape = MeshShape.Capsule;
        shape.Size = new Vector3(1f, 3f, 1f);
        template.AddComponent<MeshRenderer>().Color = new Color(0.5f, 0.2f, 0.7f);
        var host = new HeadlessHost().WithScene("S", _ => { }).WithScene("Other", _ => { }).Boot("S");
        using var _h = host;

        var copy = host.Engine.Instantiate(template, null);

        // The template itself is not in a scene and draws nothing.
        var listed = Assert.Single(host.Engine.Meshes().Renderers);
        Assert.Same(copy, listed.SceneObject);
        Assert.Equal(new Color(0.5f, 0.2f, 0.7f), listed.Color);
        Assert.Equal(MeshShape.Capsule, listed.Primitive!.Shape);
        Assert.Equal(new Vector3(1f, 3f, 1f), listed.Primitive.Size);

        host.Scenes.LoadScene("Other");
        Assert.Empty(host.Engine.Meshes().Renderers);
    }

    [Fact]
    public void The_light_keeps_a_unit_direction_and_an_ambient_share_between_0_and_1()
    {
        var light = new SceneLight();

        // The vector of length 4 is scaled to (0, -1, 0). A zero vector has no direction, so the
        // earlier one must still stand after it. An ambient of 3 is cut to the upper limit of 1.
        light.Direction = new Vector3(0f, -4f, 0f);
        light.Direction = Vector3.Zero;
        light.Ambient = 3f;

        Assert.Equal(-Vector3.UnitY, light.Direction);
        Assert.Equal(1f, light.Ambient);
    }
}
