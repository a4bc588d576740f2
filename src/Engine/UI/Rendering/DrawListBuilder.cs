/*
 * Turns the enabled cameras and the scene tree into a sorted list of draw commands. Build ranks
 * the cameras first, because canvases look up those ranks, then adds each camera's scene content
 * and walks the scene roots. VisitOutside descends to the outermost canvases; from there Visit
 * carries matrix, rectangle, layer and inherited state down and hands graphics to Emit. Commands
 * get sort keys in walk order, and EndBuild sorts them. The fields hold the build in progress, so
 * builds on one instance must not overlap.
 */
using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Walks the loaded scenes depth first and writes the draw list: world matrices are carried down the
/// tree (one multiplication per object), canvas groups and masks are combined on the way, and every
/// enabled graphic on an active object inside a canvas becomes one command. The order is written down on
/// <see cref="DrawList"/>.
/// </summary>
internal sealed class DrawListBuilder
{
    /// <summary>
    /// Live cameras by rank; projectors[i] belongs to cameraOrder[i], and only the first
    /// cameraCount entries of either array count.
    /// </summary>
    private Camera[] cameraOrder = new Camera[4];
    private CameraProjector[] projectors = new CameraProjector[4];
    private int cameraCount;
    /// <summary>
    /// Rises with each command added, so equal layer, sorting order and queue fall back to walk
    /// order.
    /// </summary>
    private int sequence;
    private DrawList list = null!;
    private Vector2 screenSize;

    /// <summary>
    /// Passed by copy, so a nested canvas that changes it affects its own subtree and not its
    /// siblings.
    /// </summary>
    private struct Layer
    {
        public Canvas Canvas;
        public int Group;
        public int SortingOrder;
        /// <summary>
        /// Index into projectors, or -1 when world x and y serve directly as screen pixels.
        /// </summary>
        public int Projector;
    }

    private struct Inherited
    {
        public float Alpha;
        public bool Blocks;
        public bool HasClip;
        public Rect Clip;
    }

    public void Build(GameEngine engine, IReadOnlyList<Camera> cameras, DrawList target)
    {
        list = target;
        screenSize = engine.Display().Size;
        target.ScreenSize = screenSize;
        target.BeginBuild();
        sequence = 0;
        OrderCameras(cameras);
        for (int i = 0; i < cameraCount; i++) AddSceneContent(i);
        VisitRoots(engine.Scenes.Persistent);
        VisitRoots(engine.Scenes.Active);
        target.EndBuild();
        list = null!;
    }

    private void OrderCameras(IReadOnlyList<Camera> cameras)
    {
        cameraCount = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            // Cleared before the enabled test, so a camera disabled since the last build loses its
            // old rank and its canvases draw as overlays.
            cam.DrawRank = -1;
            if (!cam.IsActiveAndEnabled) continue;
            if (cameraCount == cameraOrder.Length)
            {
                Array.Resize(ref cameraOrder, cameraCount * 2);
                Array.Resize(ref projectors, cameraCount * 2);
            }
            // Insertion by depth; equal depths keep the order in which the cameras were enabled.
            int at = cameraCount;
            while (at > 0 && cameraOrder[at - 1].Depth > cam.Depth)
            {
                cameraOrder[at] = cameraOrder[at - 1];
                at--;
            }
            cameraOrder[at] = cam;
            cameraCount++;
        }
        // Ranks wait until the insertion is complete, since a later camera can shift earlier ones:
        // depths 5, 0 end as ranks 1, 0.
        for (int i = 0; i < cameraCount; i++)
        {
            cameraOrder[i].DrawRank = i;
            projectors[i] = cameraOrder[i].Projector(screenSize);
        }
    }

    private void AddSceneContent(int rank)
    {
        var cam = cameraOrder[rank];
        // The reference points into the list's array, which the next Add may replace, so the
        // command is filled before then. Graphic stays null and IsHitTestable false, so hit tests
        // pass over it.
        ref var c = ref list.Add(new DrawSortKey(rank, cam.ContentSortingOrder, Camera.ContentRenderQueue, sequence++));
        c.Kind = DrawCommandKind.SceneContent;
        c.Camera = cam;
        c.SortingOrder = cam.ContentSortingOrder;
        c.RenderQueue = Camera.ContentRenderQueue;
        c.BottomLeft = Vector2.Zero;
        c.TopLeft = new Vector2(0f, screenSize.Y);
        c.TopRight = screenSize;
        c.BottomRight = new Vector2(screenSize.X, 0f);
        c.Bounds = new Rect(0f, 0f, screenSize.X, screenSize.Y);
        c.IsAxisAligned = true;
        c.Color = Color.White;
        c.Scale = 1f;
    }

    private void VisitRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) VisitOutside(roots[i]);
    }

    /// <summary>Objects above any canvas: only looking for canvases, no geometry.</summary>
    private void VisitOutside(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var canvas = FindCanvas(obj);
        if (canvas is not null)
        {
            EnterRootCanvas(obj, canvas);
            return;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) VisitOutside(children[i]);
    }

    private void EnterRootCanvas(SceneObject obj, Canvas canvas)
    {
        var cam = canvas.RenderCamera;
        // A missing or unranked camera gives -1. With two live cameras the camera layers are 0 and
        // 1, and such a canvas gets group 2, after both.
        int rank = cam is { DrawRank: >= 0 } ? cam.DrawRank : -1;
        var layer = new Layer
        {
            Canvas = canvas,
            Group = rank >= 0 ? rank : cameraCount,
            SortingOrder = canvas.SortingOrder,
            Projector = rank,
        };
        var inherited = new Inherited { Alpha = 1f, Blocks = true };
        if (obj.Parent is { } parent)
        {
            // Groups above the root canvas still count.
            inherited.Alpha = CanvasGroup.AlphaAt(parent);
            inherited.Blocks = BlocksAt(parent);
        }
        // LocalToWorld already includes the ancestors, so isRoot keeps Visit from applying the
        // local matrix again.
        Visit(obj, obj.Transform.LocalToWorld, default, layer, inherited, isRoot: true);
    }

    private void Visit(SceneObject obj, Matrix4x4 world, Rect parentRect, Layer layer, Inherited inherited, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        Selectable? selectable = null;
        bool hasMask = false;
        int graphics = 0;
        // This pass must finish before anything is emitted: a group or mask also applies to
        // graphics on its own object, even those earlier in the component order.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic:
                    graphics++;
                    break;
                case CanvasGroup g:
                    // Under an inherited alpha of 0.5, a group of 0.8 yields 0.8 here and 0.4 in
                    // the other branch.
                    if (g.IgnoreParentGroups)
                    {
                        inherited.Alpha = g.Alpha;
                        inherited.Blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        inherited.Alpha *= g.Alpha;
                        inherited.Blocks &= g.BlocksRaycasts;
                    }
                    break;
                case RectMask:
                    hasMask = true;
                    break;
                // Group and Projector stay as they were, so an overriding canvas is reordered only
                // within its camera layer.
                case Canvas nested when !isRoot && nested.OverrideSorting:
                    layer.Canvas = nested;
                    layer.SortingOrder = nested.SortingOrder;
                    break;
                case Selectable s:
                    selectable = s;
                    break;
            }
        }

        if (!isRoot) world = LocalMatrix(obj.Transform) * world;
        var rect = obj.Transform is RectTransform rt ? rt.ComputeRect(parentRect) : default;
        // Children inherit this scale through world, while rect keeps its size for their layout.
        // With centre x 100 and scale 0.9 the offset is 10, so 100 maps to 90 + 10 and stays put.
        if (selectable is { VisualScale: var s1 } && s1 != 1f) world = ScaleAbout(rect.Center, s1) * world;

        if (graphics > 0 || hasMask)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            if (Project(rect, world, layer.Projector, corners))
            {
                var bounds = BoundsOf(corners);
                if (hasMask)
                {
                    // The clip is the upright box around the mask's corners, so a 100 x 100 mask
                    // turned 45 degrees clips to about 141 x 141. It is set before Emit, so the
                    // mask's own graphics are clipped too.
                    inherited.Clip = inherited.HasClip ? inherited.Clip.Intersect(bounds) : bounds;
                    inherited.HasClip = true;
                }
                if (graphics > 0)
                {
                    for (int i = 0; i < components.Count; i++)
                        if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed)
                            Emit(g, rect, corners, bounds, layer, inherited);
                }
            }
            else if (hasMask)
            {
                // A mask behind the camera hides everything below it.
                return;
            }
        }

        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], world, rect, layer, inherited, isRoot: false);
    }

    private void Emit(Graphic g, Rect rect, ReadOnlySpan<Vector2> corners, Rect bounds, in Layer layer, in Inherited inherited)
    {
        int queue = g.RenderQueue;
        // The queue in the key is the same value stored in the command below, so sorting and
        // reported order agree.
        ref var c = ref list.Add(new DrawSortKey(layer.Group, layer.SortingOrder, queue, sequence++));
        c.Graphic = g;
        c.Canvas = layer.Canvas;
        c.Camera = layer.Projector >= 0 ? cameraOrder[layer.Projector] : null;
        c.BottomLeft = corners[0];
        c.TopLeft = corners[1];
        c.TopRight = corners[2];
        c.BottomRight = corners[3];
        c.Bounds = bounds;
        bool upright = IsUpright(corners);
        c.IsAxisAligned = upright;
        c.LocalRect = rect;
        var color = g.DisplayedColor;
        c.Color = color with { A = color.A * inherited.Alpha };
        c.IsClipped = inherited.HasClip;
        c.ClipRect = inherited.Clip;
        c.SortingOrder = layer.SortingOrder;
        c.RenderQueue = queue;
        c.IsHitTestable = g.RaycastTarget && inherited.Blocks;
        var up = corners[1] - corners[0];
        var right = corners[3] - corners[0];
        // A quad turned half round also passes IsUpright, so the signs are checked before the
        // rotation is taken as zero.
        if (upright && right.X >= 0f && up.Y >= 0f)
        {
            // A local height of 50 shown 100 pixels tall gives 2. Zero height falls back to the
            // width, and an empty rectangle to 1, which avoids dividing by zero.
            c.Scale = rect.Height != 0f ? up.Y / rect.Height : rect.Width != 0f ? right.X / rect.Width : 1f;
            c.Rotation = 0f;
        }
        else
        {
            c.Scale = rect.Height != 0f ? up.Length() / rect.Height : rect.Width != 0f ? right.Length() / rect.Width : 1f;
            c.Rotation = right.LengthSquared() > 0f ? MathF.Atan2(right.Y, right.X) * 180f / MathF.PI : 0f;
        }
        // Runs last so the graphic sees the finished geometry and can change the command. Until
        // then Kind is its default, Quad, and Texture, Uv and TextLayout are unset.
        g.Populate(ref c);
    }

    /// <summary>Screen corners of a rectangle (lower-left, upper-left, upper-right, lower-right); false when behind the camera.</summary>
    private bool Project(Rect rect, in Matrix4x4 world, int projector, Span<Vector2> corners)
    {
        Span<Vector3> local = stackalloc Vector3[4];
        local[0] = new Vector3(rect.XMin, rect.YMin, 0f);
        local[1] = new Vector3(rect.XMin, rect.YMax, 0f);
        local[2] = new Vector3(rect.XMax, rect.YMax, 0f);
        local[3] = new Vector3(rect.XMax, rect.YMin, 0f);
        if (projector < 0)
        {
            for (int i = 0; i < 4; i++)
            {
                var w = Vector3.Transform(local[i], world);
                corners[i] = new Vector2(w.X, w.Y);
            }
            return true;
        }
        ref readonly var p = ref projectors[projector];
        float near = cameraOrder[projector].NearClip;
        for (int i = 0; i < 4; i++)
        {
            var s = p.WorldToScreen(Vector3.Transform(local[i], world));
            // One corner nearer than the near plane rejects the whole rectangle, as it is not cut
            // at the plane. Orthographic cameras skip this test.
            if (!p.Orthographic && s.Z < near) return false;
            corners[i] = new Vector2(s.X, s.Y);
        }
        return true;
    }

    /// <summary>
    /// Takes the extremes of all four corners, because after rotation or mirroring the one named
    /// lower-left need not be the lowest or leftmost.
    /// </summary>
    private static Rect BoundsOf(ReadOnlySpan<Vector2> c)
    {
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    private static bool IsUpright(ReadOnlySpan<Vector2> c)
    {
        // Tolerance in pixels, so rounding in the matrices does not push an upright quad onto the
        // slower rotated path.
        const float e = 1e-3f;
        return MathF.Abs(c[0].X - c[1].X) < e && MathF.Abs(c[2].X - c[3].X) < e
            && MathF.Abs(c[0].Y - c[3].Y) < e && MathF.Abs(c[1].Y - c[2].Y) < e;
    }

    internal static Matrix4x4 LocalMatrix(Transform t)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        // Writes out the scale and translation product directly for unrotated objects: scale 2 and
        // position 10 take x = 3 to 16, as the full product would.
        if (q == Quaternion.Identity)
            return new Matrix4x4(s.X, 0f, 0f, 0f, 0f, s.Y, 0f, 0f, 0f, 0f, s.Z, 0f, p.X, p.Y, p.Z, 1f);
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>Scales x and y about a local point (a pressed control shrinking about its centre).</summary>
    private static Matrix4x4 ScaleAbout(Vector2 center, float s) =>
        new(s, 0f, 0f, 0f, 0f, s, 0f, 0f, 0f, 0f, 1f, 0f, center.X * (1f - s), center.Y * (1f - s), 0f, 1f);

    /// <summary>
    /// A disabled canvas does not count, so the outer walk goes on to look for one among the
    /// children.
    /// </summary>
    private static Canvas? FindCanvas(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas c && c.Enabled && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>
    /// Upward counterpart of the group handling in Visit: the nearest groups are read first, one
    /// that does not block settles the answer, and IgnoreParentGroups ends the climb after its own
    /// object is read.
    /// </summary>
    private static bool BlocksAt(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }
}
