using System.Numerics;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Home;

/// <summary>One game's entry in the home menu, on the root of the game's menu-entry template next to its button.</summary>
public sealed class GameMenuItem : Component
{
    /// <summary>The game's place in the menu (its menuOrder); lower comes first.</summary>
    public int Order { get; private set; }

    /// <summary>Wires the entry's button to <paramref name="itemSelected"/> and moves the entry into the menu.</summary>
    public void Initialize(Transform parent, int order, Action itemSelected)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(itemSelected);
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(itemSelected);
        else Log.Error($"Menu entry '{Name}' has no button, so its game cannot be chosen.");
        Order = order;
        SceneObject.SetParent(parent.SceneObject, keepWorldPosition: true);
        Transform.LocalScale = Vector3.One;
    }
}
