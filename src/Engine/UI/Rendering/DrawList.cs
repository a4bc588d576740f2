using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// What the live canvases show, in the order to draw it (first command first, the last one on top);
/// pointer hits are tested against the same list from the top down. Build it with
/// <see cref="UiEngineExtensions.BuildDrawList"/> once per rendered frame, after the engine's step.
/// <para>Draw order:</para>
/// <list type="number">
/// <item>cameras by ascending <see cref="Camera.Depth"/>; each is a layer holding its 3D content (a
/// <see cref="DrawCommandKind.SceneContent"/> command) and the canvases seen through it;</item>
/// <item>after every camera layer, the overlay canvases (and camera canvases without a live camera);</item>
/// <item>within a layer, by canvas sorting order (a nested canvas draws at its parent's order unless it
/// overrides the sorting; a camera's 3D content sorts at <see cref="Camera.ContentSortingOrder"/>), then by
/// the material's render queue (3D content at 2000, widgets at 3000 unless their material says otherwise),
/// then in hierarchy order: depth first, a parent before its children, siblings in order, the scene of
/// objects kept across scenes before the active scene.</item>
/// </list>
/// Disabled graphics and inactive objects are left out; fully transparent ones are kept (they draw
/// nothing but still take hits). The list reuses its buffers: rebuilding an unchanged scene allocates
/// nothing. A command holds references to live widgets: read it before the next engine step.
/// </summary>
public sealed class DrawList
{
    internal DrawCommand[] Items = new DrawCommand[64];
    internal DrawSortKey[] Keys = new DrawSortKey[64];
    internal int Length;

    public int Count => Length;

    public ReadOnlySpan<DrawCommand> Commands => Items.AsSpan(0, Length);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Length) throw new ArgumentOutOfRangeException(nameof(index));
            return ref Items[index];
        }
    }

    /// <summary>The display size the list was built for, in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>Number of builds so far; a renderer can tell a fresh list from one it has drawn.</summary>
    public long Version { get; internal set; }

    /// <summary>The topmost graphic that takes a hit at a screen point; none where only empty screen or pass-through widgets lie.</summary>
    public Graphic? HitTest(Vector2 screenPoint) => TryHitTest(screenPoint, out int index) ? Items[index].Graphic : null;

    public bool TryHitTest(Vector2 screenPoint, out int index)
    {
        for (int i = Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref Items[i];
            if (!c.IsHitTestable || !c.Contains(screenPoint)) continue;
            if (c.Graphic is not { } g || !g.IsActiveAndEnabled) continue;
            index = i;
            return true;
        }
        index = -1;
        return false;
    }

    /// <summary>Position of a graphic in the list; −1 when it is not drawn.</summary>
    public int IndexOf(Graphic graphic)
    {
        for (int i = 0; i < Length; i++)
            if (ReferenceEquals(Items[i].Graphic, graphic)) return i;
        return -1;
    }

    /// <summary>Whether a graphic is drawn with some opacity (it may still be covered by others).</summary>
    public bool IsVisible(Graphic graphic)
    {
        int i = IndexOf(graphic);
        return i >= 0 && Items[i].Color.A > 0f && Items[i].Bounds.Width > 0f && Items[i].Bounds.Height > 0f;
    }

    internal ref DrawCommand Add(DrawSortKey key)
    {
        if (Length == Items.Length)
        {
            Array.Resize(ref Items, Length * 2);
            Array.Resize(ref Keys, Length * 2);
        }
        Keys[Length] = key;
        ref var item = ref Items[Length++];
        item = default;
        return ref item;
    }

    private int previousLength;

    internal void BeginBuild()
    {
        previousLength = Length;
        Length = 0;
    }

    internal void EndBuild()
    {
        // Drop references to widgets no longer listed, so a destroyed scene is not kept alive by the list.
        if (previousLength > Length) Array.Clear(Items, Length, previousLength - Length);
        SortIfNeeded();
        Version++;
    }

    private void SortIfNeeded()
    {
        for (int i = 1; i < Length; i++)
        {
            if (Keys[i - 1].CompareTo(Keys[i]) <= 0) continue;
            Keys.AsSpan(0, Length).Sort(Items.AsSpan(0, Length));
            return;
        }
    }
}
