using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

/// <summary>What a selector and its effects did, in order: "b on", "sound Selector", "sound B".</summary>
public sealed class SelectorJournal : List<string>;

[Serializable]
public sealed class ProbeItem : SelectorItem
{
    public string name = "";
}

/// <summary>A selector that notes every state change; it can switch one item on itself before the base set-up.</summary>
public sealed class SelectorProbe : SelectorBase<ProbeItem>
{
    [Authored] public SelectorJournal? journal;
    [Authored] public int presetOn = -1;

    protected override void OnFirstFrame()
    {
        if (presetOn >= 0) items[presetOn].state = true;
        base.OnFirstFrame();
    }

    protected override void OnSetState(ProbeItem item, bool state) => journal?.Add($"{item.name} {(state ? "on" : "off")}");
}

/// <summary>An effect that notes its plays by the name of its object.</summary>
public sealed class NotingEffect : IEffect
{
    [Authored] public SelectorJournal? journal;

    public override bool isPlaying { get => false; protected set { } }

    public override void Play() => journal?.Add($"sound {Name}");

    public override void Stop() { }
}

/// <summary>
/// A selector of items "a", "b", "c"... side by side, 200 units apart: each a tappable button with an "On" and
/// an "Off" picture and a sound of its own, the selector with its shared sound.
/// </summary>
public static class SelectorFixture
{
    public static SelectorProbe Template(SelectorJournal journal, bool multiSelect, bool[] states, int withoutButton = -1, int presetOn = -1)
    {
        var root = new SceneObject("Selector", rectTransform: true).StretchToParent();
        root.AddComponent(new NotingEffect { journal = journal });
        var items = new ProbeItem[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            string name = ((char)('a' + i)).ToString();
            var obj = root.AddChild(name.ToUpperInvariant(), new Vector2(0.5f), new Vector2((i - 1) * 200f, 0f), new Vector2(160f, 160f));
            obj.AddComponent<Image>();
            var on = obj.AddStretchedChild("On").AddComponent<Image>();
            var off = obj.AddStretchedChild("Off").AddComponent<Image>();
            on.RaycastTarget = off.RaycastTarget = false;
            Button? button = null;
            if (i != withoutButton)
            {
                button = obj.AddComponent<Button>();
                obj.AddComponent(new NotingEffect { journal = journal });
            }
            items[i] = new ProbeItem { name = name, button = button, trueGraphic = on, falseGraphic = off, state = states[i] };
        }
        return root.AddComponent(new SelectorProbe { journal = journal, multiSelect = multiSelect, items = items, presetOn = presetOn });
    }

    /// <summary>"on", "off", or what else the item's pictures show: both or neither.</summary>
    public static string Shows(this ProbeItem item) => (item.trueGraphic!.SceneObject.ActiveSelf, item.falseGraphic!.SceneObject.ActiveSelf) switch
    {
        (true, false) => "on",
        (false, true) => "off",
        (true, true) => "both",
        _ => "neither",
    };
}
