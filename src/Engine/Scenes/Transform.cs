using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// from the parents' and kept until something they depend on changes: a local value of this transform
/// or of one above it, or a re-parenting marks this transform and everything below it stale, and the next
/// read computes again (so a read costs one multiplication, not a walk up the parents). A set of a world
/// value is converted into the parent's space.
/// </summary>
public class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values, each valid while its flag is clear. A stale transform has only stale transforms below
    // it (a world value is computed from the parent's), so marking can stop at one already marked.
    private Matrix4x4 world;
    private Matrix4x4 worldInverse;
    private Quaternion worldRotation;
    private Vector3 lossyScale;
    private Stale stale = Stale.All;

    [Flags]
    private enum Stale : byte
    {
        None = 0,
        Matrix = 1,
        Inverse = 2,
        Rotation = 4,
        Scale = 8,
        All = Matrix | Inverse | Rotation | Scale,
    }

    protected internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition != value)
            {
                localPosition = value;
                MarkWorldStale();
            }
            OnChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (localRotation != normalized)
            {
                localRotation = normalized;
                MarkWorldStale();
            }
            OnChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                MarkWorldStale();
            }
            OnChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll; applied Z, X, Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((stale & Stale.Matrix) != 0)
            {
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                var parent = Parent;
                world = parent is null ? local : local * parent.LocalToWorld;
                stale &= ~Stale.Matrix;
            }
            return world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if ((stale & Stale.Inverse) != 0)
            {
                worldInverse = Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
                stale &= ~Stale.Inverse;
            }
            return worldInverse;
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent is null ? localPosition : parent.TransformPoint(localPosition);
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & Stale.Rotation) != 0)
            {
                var parent = Parent;
                worldRotation = parent is null ? localRotation : parent.Rotation * localRotation;
                stale &= ~Stale.Rotation;
            }
            return worldRotation;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>The product of the scales up the hierarchy (exact while no rotation skews it).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & Stale.Scale) != 0)
            {
                var parent = Parent;
                lossyScale = parent is null ? localScale : localScale * parent.LossyScale;
                stale &= ~Stale.Scale;
            }
            return lossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public int ChildCount => SceneObject.Children.Count;

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public void SetParent(Transform? parent, bool keepWorldPosition = false) =>
        SceneObject.SetParent(parent?.SceneObject, keepWorldPosition);

    /// <summary>Marks the world values of this transform and of everything below it to be computed again.</summary>
    internal void MarkWorldStale()
    {
        if ((stale & (Stale.Matrix | Stale.Rotation | Stale.Scale)) == (Stale.Matrix | Stale.Rotation | Stale.Scale))
        {
            stale = Stale.All;
            return;
        }
        stale = Stale.All;
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkWorldStale();
    }

    /// <summary>Called whenever a local value is set; layout-aware transforms hook in here.</summary>
    protected virtual void OnChanged() { }

    /// <summary>Called by a re-parenting just before the parent changes.</summary>
    protected internal virtual void OnParentChanging() { }

    /// <summary>Called by a re-parenting right after the parent changed, before a kept world position is restored.</summary>
    protected internal virtual void OnParentChanged() { }

    /// <summary>Copies the local values of another transform (used by copies of templates).</summary>
    protected internal virtual void CopyFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkWorldStale();
        OnChanged();
    }
}
