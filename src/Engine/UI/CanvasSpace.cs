using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Positions and distances that keep their meaning when the display is resized. A widget's world position
/// moves with the display (its root canvas refits, anchored rectangles follow the canvas's edges, and an
/// overlay's world units are screen pixels), so a position to keep (a piece's resting place, a slot of a
/// tray) is kept in a rectangle's local space and turned into a world position only when it is used, and
/// a distance to compare is measured in root-canvas units, which the canvas scaler keeps at the reference
/// layout's scale whatever the window's size.
/// </summary>
public static class CanvasSpace
{
    extension(RectTransform space)
    {
        /// <summary>
        /// Where a screen point meets this rectangle's plane, in its local space (z = 0), seen through the
        /// camera its canvas is drawn through (straight on for an overlay); false when the plane is seen edge-on.
        /// </summary>
        public bool TryScreenToLocalPoint(Vector2 screen, out Vector3 local)
        {
            if (UiGeometry.ScreenToLocal(space, screen, out var xy))
            {
                local = new Vector3(xy, 0f);
                return true;
            }
            local = default;
            return false;
        }

        /// <summary>As <see cref="TryScreenToLocalPoint"/>; fails for a rectangle seen edge-on, where no point answers.</summary>
        public Vector3 ScreenToLocalPoint(Vector2 screen) => space.TryScreenToLocalPoint(screen, out var local)
            ? local
            : throw new InvalidOperationException($"'{space.SceneObject.Name}' is seen edge-on; no point of its plane lies under {screen}.");

        /// <summary>The screen point where a point of this rectangle's local space is seen now.</summary>
        public Vector2 LocalToScreenPoint(Vector3 local)
        {
            var s = UiGeometry.WorldToScreen(space.TransformPoint(local), UiGeometry.CameraFor(space));
            return new Vector2(s.X, s.Y);
        }

        /// <summary>The distance between two points of this rectangle's local space, in root-canvas units.</summary>
        public float CanvasDistance(Vector3 a, Vector3 b)
        {
            var toRoot = ToRootCanvas(space);
            return Vector3.Distance(Vector3.Transform(a, toRoot), Vector3.Transform(b, toRoot));
        }
    }

    extension(Transform transform)
    {
        /// <summary>
        /// Where this transform's pivot lies in a rectangle's local space: in its parent's, say, for a resting
        /// position to keep. Unlike a world position it still holds after the display is resized.
        /// </summary>
        public Vector3 PositionIn(RectTransform space) => ReferenceEquals(transform.Parent, space)
            ? transform.LocalPosition
            : space.InverseTransformPoint(transform.Position);

        /// <summary>Puts this transform's pivot at a point of a rectangle's local space, wherever that rectangle is now.</summary>
        public void SetPositionIn(RectTransform space, Vector3 local)
        {
            if (ReferenceEquals(transform.Parent, space)) transform.LocalPosition = local;
            else transform.Position = space.TransformPoint(local);
        }

        /// <summary>This transform's pivot in its root canvas's local space, in canvas units; in world units outside any canvas.</summary>
        public Vector3 PositionInRootCanvas => RootCanvasOf(transform) is { } root
            ? root.InverseTransformPoint(transform.Position)
            : transform.Position;

        /// <summary>The distance between the pivots of this transform and another, in this one's root-canvas units.</summary>
        public float CanvasDistanceTo(Transform other)
        {
            if (RootCanvasOf(transform) is not { } root) return Vector3.Distance(transform.Position, other.Position);
            var toRoot = root.WorldToLocal;
            return Vector3.Distance(Vector3.Transform(transform.Position, toRoot), Vector3.Transform(other.Position, toRoot));
        }
    }

    /// <summary>From a transform's local space to its root canvas's (world when outside any canvas).</summary>
    private static Matrix4x4 ToRootCanvas(Transform space)
    {
        var root = RootCanvasOf(space);
        if (ReferenceEquals(root, space)) return Matrix4x4.Identity;
        return root is null ? space.LocalToWorld : space.LocalToWorld * root.WorldToLocal;
    }

    /// <summary>The transform of the outermost enabled canvas at or above a transform.</summary>
    private static Transform? RootCanvasOf(Transform transform)
    {
        Transform? root = null;
        for (var o = transform.SceneObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { Enabled: true, IsDestroyed: false })
                {
                    root = o.Transform;
                    break;
                }
            }
        }
        return root;
    }
}
