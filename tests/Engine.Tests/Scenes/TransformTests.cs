/*
 * Checks transform arithmetic on scene objects made without a host: world values through a parent,
 * re-parenting, Euler angles and sibling order. Vectors are compared through Near, which allows a
 * small distance because rotations bring rounding.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parents_translation_rotation_and_scale()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.SetParent(parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // (1,0,0) scaled to (2,0,0), turned 90° about Z to (0,2,0), moved to (10,2,0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // The setter goes back through the parent: (10,4,0) less (10,0,0) is (0,4,0), turned back
        // 90° is (4,0,0), halved is (2,0,0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));
    }

    [Fact]
    public void Reparenting_can_keep_the_world_position()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);

        b.SetParent(a, keepWorldPosition: true);
        Near(new Vector3(1, 1, 0), b.Transform.Position);
        // The parent has no rotation or scale, so the local position is (1,1,0) minus (5,5,0).
        Near(new Vector3(-4, -4, 0), b.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{EulerMath.ToEuler(q)}");
        // The angles must come back in the form given, 270 and not -90.
        Near(new Vector3(x, y, z), EulerMath.ToEuler(q), 0.01f);
    }

    [Fact]
    public void Siblings_can_be_moved_to_first_and_last()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a"); a.SetParent(p);
        var b = new SceneObject("b"); b.SetParent(p);
        var c = new SceneObject("c"); c.SetParent(p);

        // The order goes from a, b, c to c, a, b, and then to c, b, a.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, p.Children.Select(o => o.Name));
        Assert.Equal(1, b.SiblingIndex);
        // c is a child of p, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }
}
