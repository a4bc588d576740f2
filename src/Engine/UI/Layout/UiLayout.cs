namespace Tisko.Engine;

/// <summary>
/// The layout pass: every enabled layout group and size fitter, deepest objects first, so that a
/// parent sees its children's final sizes; on one object the fitter runs before the group.
/// </summary>
internal sealed class UiLayout
{
    private readonly List<Component> controllers = new();
    private (int Key, Component Controller)[] order = new (int, Component)[8];

    public void Register(Component c)
    {
        if (!controllers.Contains(c)) controllers.Add(c);
    }

    public void Unregister(Component c) => controllers.Remove(c);

    public void Run(GameEngine engine)
    {
        int n = 0;
        foreach (var c in controllers)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (n == order.Length) Array.Resize(ref order, n * 2);
            int depth = 0;
            for (var p = c.SceneObject.Parent; p is not null; p = p.Parent) depth++;
            order[n++] = (depth * 2 + (((ILayoutController)c).SizesItself ? 1 : 0), c);
        }
        // Insertion sort, descending; the few controllers of a screen make anything cleverer pointless.
        for (int i = 1; i < n; i++)
        {
            var item = order[i];
            int j = i - 1;
            while (j >= 0 && order[j].Key < item.Key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
        for (int i = 0; i < n; i++)
        {
            var c = order[i].Controller;
            order[i] = default;
            try
            {
                ((ILayoutController)c).ApplyLayout();
            }
            catch (Exception ex)
            {
                engine.Log.Error($"Layout of {c.GetType().Name} on '{c.Name}' threw {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
