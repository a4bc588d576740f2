/*
 * Checks how UISpriteSort changes the material, and so the place in the draw order, of the image
 * it sits on. Build makes a layer of two overlapping images, puts the component on the first,
 * steps one frame and returns the copied images with the material the first one had before. The
 * tests then compare materials by reference and read render queues.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

/// <summary>An interface image given a fixed place among transparent content.</summary>
public sealed class UISpriteSortTests : IDisposable
{
    private readonly UiWorld world = new();
    private readonly Material props = new("props") { RenderQueue = 2500 };

    public void Dispose() => world.Dispose();

    private (Image Sorted, Image Sibling, Material Before) Build(int index)
    {
        var root = new SceneObject("Layer", rectTransform: true).StretchToParent();
        var before = new Material("own");
        var sorted = root.AddStretchedChild("Sorted").AddComponent<Image>();
        sorted.Material = before;
        root.AddStretchedChild("Sibling").AddComponent<Image>();
        sorted.SceneObject.AddComponent(new UISpriteSort { index = index, material = props });
        // Add takes and returns a component, so the Marker is only a handle: its SceneObject is
        // the copied root, under which the images are found by name.
        var copy = world.Add(root.AddComponent<Marker>()).SceneObject;
        world.Host.Step();
        return (copy.Find("Sorted")!.GetComponent<Image>()!, copy.Find("Sibling")!.GetComponent<Image>()!, before);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void An_index_of_0_or_less_leaves_the_images_material_as_it_is(int index)
    {
        var (sorted, _, before) = Build(index);

        Assert.Same(before, sorted.Material);
        Assert.Equal(3000, sorted.RenderQueue);
    }

    [Fact]
    public void Index_5_draws_the_image_with_a_copy_of_the_material_at_3005_over_later_siblings_and_each_enable_makes_a_fresh_copy()
    {
        var (sorted, sibling, _) = Build(5);

        var copy = sorted.Material;
        Assert.NotSame(props, copy);
        // 3005 is 3000 + 5. Counted from the source material's own queue it would be 2505.
        Assert.Equal(("props", 3005), (copy.Name, copy.RenderQueue));
        // The source material must keep its queue, since only the copy is changed.
        Assert.Equal(2500, props.RenderQueue);
        var list = world.Host.DrawList();
        Assert.True(list.IndexOf(sorted) > list.IndexOf(sibling));

        var sort = sorted.GetComponent<UISpriteSort>()!;
        sort.Enabled = false;
        sort.Enabled = true;
        // No step runs after the switch, so the new copy must exist as soon as the component is
        // enabled.
        Assert.NotSame(copy, sorted.Material);
        Assert.Equal(3005, sorted.Material.RenderQueue);
    }

    /// <summary>Marks the root of a built layer, so that its copy can be found.</summary>
    public sealed class Marker : Component;
}
