/*
 * Checks how instantiating a template copies the objects its components hold in their fields. One
 * test builds a template whose menu holds items through their base class, with sharing and a
 * cycle, then compares the copy with the original field by field. The other takes its cases from
 * Refusals, plants one uncopyable value on a child and expects the whole copy to fail with a
 * message that gives the path to the field. Both need a booted host with an active scene before
 * anything is instantiated.
 */
namespace Tisko.Engine.Tests.Templates;

public class RecordCopyTests
{
    [Fact]
    public void Records_held_as_their_base_class_are_copied_as_what_they_are_with_references_remapped()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        // Made by the engine rather than parented to the template, so the copy has nothing to
        // remap it to and must keep this very reference.
        var wardrobe = host.Engine.CreateObject("wardrobe");
        var template = new SceneObject("menu");
        var hat = new SceneObject("hat");
        hat.SetParent(template);
        var hatButton = hat.AddComponent<Receiver>();
        var prop = new PropItem { button = hatButton, graphic = hat, prop = wardrobe, itemIdx = 3, state = true, uses = 9 };
        var group = new GroupItem { graphic = template, children = { prop } };
        // The group refers to itself, so a copier that followed references without remembering
        // what it had already copied would not come to an end here.
        group.partner = group;
        var menu = template.AddComponent<Menu>();
        menu.items = new MenuItem[] { prop, group };
        menu.shown = new List<MenuItem> { group, prop };
        menu.loose = new PropItem { itemIdx = 5, prop = hat };
        menu.layout = new[,] { { 1, 2, 3 }, { 4, 5, 6 } };

        var copy = host.Engine.Instantiate(menu);

        var copyHat = copy.SceneObject.Find("hat")!;
        // IsType demands the exact runtime type, so an item flattened to its declared base
        // MenuItem would fail here.
        var copyProp = Assert.IsType<PropItem>(copy.items[0]);
        var copyGroup = Assert.IsType<GroupItem>(copy.items[1]);
        Assert.NotSame(prop, copyProp);
        Assert.Same(copyHat.GetComponent<Receiver>(), copyProp.button);
        Assert.Same(copyHat, copyProp.graphic);
        Assert.Same(wardrobe, copyProp.prop); // outside the template: kept
        Assert.Equal(3, copyProp.itemIdx);
        Assert.True(copyProp.state);
        Assert.Equal(1, copyProp.uses); // not serialized: as a new item starts
        Assert.Same(copy.SceneObject, copyGroup.graphic);
        // One original, one copy: what the template shares, the copy shares, cycles included.
        Assert.Same(copyProp, Assert.Single(copyGroup.children));
        Assert.Same(copyGroup, copyGroup.partner);
        Assert.Equal(new MenuItem[] { copyGroup, copyProp }, copy.shown);
        var loose = Assert.IsType<PropItem>(copy.loose);
        Assert.Same(copyHat, loose.prop);
        Assert.Equal(5, loose.itemIdx);
        Assert.Equal(new[,] { { 1, 2, 3 }, { 4, 5, 6 } }, copy.layout);
        // The Equal above compares only contents, so this is what shows that the grid is a second
        // array and not a shared one.
        Assert.NotSame(menu.layout, copy.layout);
        Assert.Same(hat, prop.graphic); // the template is untouched
    }

    /// <summary>
    /// Each row holds a label for the test report, an action that puts the bad value on the piece,
    /// and a fragment of the expected message. In a nested case the fragment holds the whole path:
    /// the list's item 0 copies well, so the delegate in item 1 is reported as
    /// Holder.value[1].callback.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Component>, string> Refusals => new()
    {
        { "an empty delegate field", o => o.AddComponent<AuthoredAction>(), "AuthoredAction.onDone on 'board/piece' is of type Action; listeners are wired by code" },
        { "an event's field", o => o.AddComponent<AuthoredEventField>(), "AuthoredEventField.Done on 'board/piece' is of type Action;" },
        { "a delegate in an object field", o => Hold(o, (Action)(() => { })), "Holder.value on 'board/piece' holds a listener (Action); listeners are wired by code" },
        { "a widget event", o => Hold(o, new UiEvent()), "Holder.value on 'board/piece' holds a listener (UiEvent);" },
        { "a delegate inside a record", o => Hold(o, new List<object> { new PropItem(), new Reaction { name = "b" } }), "Holder.value[1].callback on 'board/piece' is of type Action;" },
        { "a derived record without a parameterless constructor", o => Hold(o, new MenuItem[] { new PropItem(), new StrictItem(2) }),
            "Holder.value[1] on 'board/piece' holds a StrictItem, which has no parameterless constructor" },
        { "a grid of references", o => Hold(o, new SceneObject[1, 1]), "Holder.value on 'board/piece' holds a SceneObject[,];" },
    };

    private static Holder Hold(SceneObject o, object value)
    {
        var holder = o.AddComponent<Holder>();
        holder.value = value;
        return holder;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_value_a_copy_cannot_carry_refuses_the_copy_and_names_the_field(string _, Func<SceneObject, Component> add, string expected)
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var template = new SceneObject("board");
        var piece = new SceneObject("piece");
        piece.SetParent(template);
        add(piece);
        // Counted after the template is built, so a later difference can only come from the failed
        // copy.
        int roots = host.ActiveScene.Roots.Count;

        var error = Assert.Throws<InvalidOperationException>(() => host.Engine.Instantiate(template));

        Assert.StartsWith("Cannot copy 'board': ", error.Message);
        Assert.Contains(expected, error.Message);
        Assert.Equal(roots, host.ActiveScene.Roots.Count); // nothing of the copy reached the scene
    }
}
