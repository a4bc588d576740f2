/*
 * Compares the world matrices, rotations, scales, positions and rectangles that transforms report
 * with values worked out from local ones alone. Each theory case builds a Fixture, reads
 * everything once to fill the caches, applies one named change and then compares all the objects.
 * The names in Changes and the cases in Apply must be kept in step, because an unknown name
 * throws. The Fresh methods recurse to the root and must not read a world property, or they would
 * compare the cache with itself.
 */
using System.Numerics;
using Tisko.Engine.Tests.UI;

namespace Tisko.Engine.Tests.Scenes;

/// <summary>
/// World values are kept between reads and computed again only after a change they depend on. After each
/// change every transform of the fixture must read exactly what a walk up its parents computes afresh.
/// </summary>
public class WorldCacheTests
{
    /// <summary>A canvas with a stretched panel, a button in it and a label in the button; beside it a 3D arm, hand and finger.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// These are filled by the scene builder that the constructor registers and boots, so they
        /// are set once the constructor has returned.
        /// </summary>
        public SceneObject Canvas = null!, Panel = null!, Button = null!, Label = null!;
        public SceneObject Arm = null!, Hand = null!, Finger = null!, Other = null!;

        public Fixture()
        {
            Host = new HeadlessHost().WithScene("S", s =>
            {
                Canvas = UiScene.Canvas(s);
                Panel = s.CreateObject("panel", Canvas, rectTransform: true);
                var panel = Panel.Rt();
                // The anchors span the whole parent, so the panel's rectangle follows the canvas's
                // size and a display change has to reach it and what lies below it.
                panel.AnchorMin = Vector2.Zero;
                panel.AnchorMax = Vector2.One;
                panel.SizeDelta = new Vector2(-100f, -60f);
                Button = UiScene.Rect(Panel, "button", 40f, 30f, 300f, 120f);
                Label = s.CreateObject("label", Button, rectTransform: true);
                var label = Label.Rt();
                label.AnchorMin = new Vector2(0.1f, 0.2f);
                label.AnchorMax = new Vector2(0.9f, 0.8f);
                label.SizeDelta = Vector2.Zero;
                // The tilt puts a rotation into the rectangle branch too, not just into the 3D
                // one.
                label.LocalEulerAngles = new Vector3(0f, 0f, 12f);

                Arm = s.CreateObject("arm");
                Arm.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
                Arm.Transform.LocalEulerAngles = new Vector3(10f, 40f, 0f);
                Hand = s.CreateObject("hand", Arm);
                Hand.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
                // The uneven scale above a turned finger shears the finger's world matrix, a
                // harder case than a uniform scale would give.
                Hand.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
                Finger = s.CreateObject("finger", Hand);
                Finger.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 1f);
                Finger.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
                Other = s.CreateObject("other");
                // Other has a position and a turn of its own, so moving an object under it changes
                // that object's world values.
                Other.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
                Other.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            }).Boot("S");
            Host.Step();
        }

        /// <summary>
        /// Objects that a change should not touch are listed as well, so a wrong value in an
        /// unrelated branch also fails the test.
        /// </summary>
        public IEnumerable<SceneObject> All => new[] { Canvas, Panel, Button, Label, Arm, Hand, Finger, Other };

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<string> Changes => new()
    {
        "own position", "own rotation", "own scale", "own world position", "own world rotation",
        "parent's position", "grandparent's rotation", "parent's scale",
        "re-parent", "re-parent keeping the world position", "re-parent a subtree", "detach to the root",
        "rectangle anchors", "rectangle size", "rectangle pivot", "button's anchored position",
        "canvas scale", "display size", "two changes with a read between",
    };

    /// <summary>
    /// The names are told from the object that should follow: "parent's position" moves the hand,
    /// which is the finger's parent, and "grandparent's rotation" turns the arm above both.
    /// </summary>
    private static void Apply(Fixture f, string change)
    {
        switch (change)
        {
            case "own position": f.Finger.Transform.LocalPosition += new Vector3(1f, 0f, 0f); break;
            case "own rotation": f.Finger.Transform.LocalEulerAngles = new Vector3(5f, 0f, 60f); break;
            case "own scale": f.Label.Transform.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            // A world value is stored as a local one, worked out through the parent, so this also
            // depends on the parent's world values being current.
            case "own world position": f.Finger.Transform.Position = new Vector3(1f, 2f, 3f); break;
            case "own world rotation": f.Hand.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f); break;
            case "parent's position": f.Hand.Transform.LocalPosition = new Vector3(0f, 5f, 1f); break;
            case "grandparent's rotation": f.Arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 75f); break;
            case "parent's scale": f.Button.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f); break;
            case "re-parent": f.Finger.SetParent(f.Other); break;
            // Here the parent and the local position both change in one call.
            case "re-parent keeping the world position": f.Finger.SetParent(f.Other, keepWorldPosition: true); break;
            // The finger keeps its own parent here, yet its world values change because the hand
            // above it has moved to another branch.
            case "re-parent a subtree": f.Hand.SetParent(f.Other); break;
            case "detach to the root": f.Hand.SetParent(null); break;
            case "rectangle anchors": f.Panel.Rt().AnchorMax = new Vector2(0.5f, 0.75f); break;
            case "rectangle size": f.Button.Rt().SizeDelta = new Vector2(500f, 200f); break;
            case "rectangle pivot": f.Button.Rt().Pivot = new Vector2(0.5f, 1f); break;
            case "button's anchored position": f.Button.Rt().AnchoredPosition = new Vector2(200f, 90f); break;
            case "canvas scale":
                f.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
                f.Host.WithScreenSize(1000, 1000);
                // The step gives the canvas a frame to take up the new settings before anything is
                // compared.
                f.Host.Step();
                break;
            case "display size":
                f.Host.WithScreenSize(1280, 720);
                f.Host.Step();
                break;
            case "two changes with a read between":
                f.Arm.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
                // This read refills the arm's matrix while the finger's is still out of date from
                // the first change. The last change must then reach every level again, even where
                // a value below was already stale.
                _ = f.Arm.Transform.LocalToWorld;
                f.Hand.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
                _ = f.Hand.Transform.Rotation;
                f.Arm.Transform.LocalScale = new Vector3(3f, 3f, 3f);
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_every_world_value_is_what_a_fresh_walk_up_the_parents_gives(string change)
    {
        using var f = new Fixture();
        // Without this first read the caches could still be empty, and the test would pass even if
        // no change ever marked them stale.
        foreach (var o in f.All) ReadEverything(o.Transform);

        Apply(f, change);

        foreach (var o in f.All)
        {
            var t = o.Transform;
            // The comparison is exact, so Fresh has to multiply in the same order as the transform
            // does; another grouping could round differently and fail.
            Assert.True(Fresh(t) == t.LocalToWorld, $"{o.Name}: world matrix after {change}");
            Assert.True(FreshRotation(t) == t.Rotation, $"{o.Name}: world rotation after {change}");
            Assert.True(FreshScale(t) == t.LossyScale, $"{o.Name}: lossy scale after {change}");
            Assert.True(FreshPosition(t) == t.Position, $"{o.Name}: world position after {change}");
            // Invert returns false for a matrix without an inverse, so no change in Apply may set
            // a scale to zero.
            Assert.True(Matrix4x4.Invert(Fresh(t), out var inverse) && inverse == t.WorldToLocal, $"{o.Name}: inverse after {change}");
            if (t is RectTransform rt) Assert.True(FreshRect(rt) == rt.Rect, $"{o.Name}: rectangle {rt.Rect} after {change}, fresh {FreshRect(rt)}");
        }
    }

    [Fact]
    public void The_world_values_move_with_a_change_and_stay_put_without_one()
    {
        using var f = new Fixture();
        var before = f.Finger.Transform.Position;
        Assert.Equal(before, f.Finger.Transform.Position);

        // The arm has no parent, so moving it 10 along Z moves the finger by the same 10, whatever
        // the arm's own rotation.
        f.Arm.Transform.LocalPosition += new Vector3(0f, 0f, 10f);

        Assert.Equal(before + new Vector3(0f, 0f, 10f), f.Finger.Transform.Position, new Vector3Near(1e-4f));
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;

        /// <summary>
        /// Nearness does not sort vectors into groups, so only a constant hash guarantees that two
        /// vectors called equal share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The values are thrown away; reading them is what fills the caches.
    /// </summary>
    private static void ReadEverything(Transform t)
    {
        _ = t.LocalToWorld;
        _ = t.WorldToLocal;
        _ = t.Rotation;
        _ = t.LossyScale;
        if (t is RectTransform rt) _ = rt.Rect;
    }

    private static Matrix4x4 Fresh(Transform t)
    {
        // System.Numerics uses row vectors, so the leftmost factor applies first: scale, then
        // rotation, then translation, and after that the parent's matrix.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is { } p ? local * Fresh(p) : local;
    }

    /// <summary>
    /// Quaternions multiply the other way round from the matrices: the right factor applies first,
    /// so the parent stands on the left.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) => t.Parent is { } p ? FreshRotation(p) * t.LocalRotation : t.LocalRotation;

    /// <summary>
    /// Scales are multiplied component by component and rotations are ignored. The finger gets
    /// (1,1,1) times the hand's (2,1,0.5) times the arm's (1,1,1), which is (2,1,0.5).
    /// </summary>
    private static Vector3 FreshScale(Transform t) => t.Parent is { } p ? t.LocalScale * FreshScale(p) : t.LocalScale;

    /// <summary>
    /// An object's own rotation and scale do not move its origin, so only the matrices above it
    /// count.
    /// </summary>
    private static Vector3 FreshPosition(Transform t) => t.Parent is { } p ? Vector3.Transform(t.LocalPosition, Fresh(p)) : t.LocalPosition;

    /// <summary>
    /// A rectangle whose parent is not a rectangle is computed from an empty one.
    /// </summary>
    private static Rect FreshRect(RectTransform t) => t.ComputeRect(t.Parent is RectTransform p ? FreshRect(p) : default);
}
