/*
 * Compares two objects by scene rank, then lifts the deeper one to equal depth and climbs both
 * until they are siblings, whose indices decide.
 */
namespace Tisko.Engine;

/// <summary>The engine's search order of objects: the kept-across-scenes scene first, then depth first in child order.</summary>
internal static class HierarchyOrder
{
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int sa = SceneRank(a), sb = SceneRank(b);
        if (sa != sb) return sa.CompareTo(sb);
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        // Depths 4 and 2 lift x two levels; if it lands on y, then b is an ancestor of a.
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (ReferenceEquals(x, y)) return Depth(a) < Depth(b) ? -1 : 1; // an ancestor comes first
        // Roots both have a null parent, so the loop stops there at the latest.
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int SceneRank(SceneObject o)
    {
        // Objects without a scene sort last.
        if (o.Scene is not { } scene) return 3;
        var scenes = scene.Engine.Scenes;
        return ReferenceEquals(scene, scenes.Persistent) ? 0 : ReferenceEquals(scene, scenes.Active) ? 1 : 2;
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
