using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The triangles of a unit solid: positions, normals (unit length, outward) and indices, three per
/// triangle, wound counter-clockwise seen from outside (the side the graphics card keeps). Made on the
/// processor once per run; <see cref="ScenePass"/> puts them on the card. Round solids share one
/// circle of <see cref="Slices"/> corners, so a tube's rims and a dome's rim meet exactly.
/// </summary>
internal sealed class SolidGeometry
{
    public const int Slices = 32;
    public const int Rings = 16;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<ushort> Indices => indices;

    public static SolidGeometry Build(UnitSolid solid)
    {
        var g = new SolidGeometry();
        switch (solid)
        {
            case UnitSolid.Sphere:
                g.Sphere(Rings);
                break;
            case UnitSolid.Dome:
                g.Sphere(Rings / 2);
                break;
            case UnitSolid.Cube:
                g.Cube();
                break;
            case UnitSolid.Tube:
                g.Tube();
                break;
            case UnitSolid.Cylinder:
                g.Tube();
                g.Disc(0.5f, Vector3.UnitY);
                g.Disc(-0.5f, -Vector3.UnitY);
                break;
        }
        return g;
    }

    public float[] PositionArray() => Flatten(positions);

    public float[] NormalArray() => Flatten(normals);

    // Rings from the top pole down; with half the rings it stops at the equator (a dome).
    private void Sphere(int rings)
    {
        int first = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / Rings;
            for (int s = 0; s <= Slices; s++)
            {
                var n = Around(s) * MathF.Sin(phi) + Vector3.UnitY * MathF.Cos(phi);
                // The equator of a dome lies exactly on the tube's rim circle.
                if (r == Rings / 2) n = Around(s);
                Add(n * 0.5f, n);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < Slices; s++)
            {
                int a = first + r * (Slices + 1) + s, b = a + Slices + 1;
                // At the poles one of the two is a sliver of no area, which Triangle leaves out.
                Triangle(a, b, a + 1);
                Triangle(a + 1, b, b + 1);
            }
        }
    }

    private void Tube()
    {
        int first = positions.Count;
        for (int s = 0; s <= Slices; s++)
        {
            var n = Around(s);
            Add(n * 0.5f + new Vector3(0f, 0.5f, 0f), n);
            Add(n * 0.5f - new Vector3(0f, 0.5f, 0f), n);
        }
        for (int s = 0; s < Slices; s++)
        {
            int top = first + 2 * s, bottom = top + 1;
            Triangle(top, bottom, top + 2);
            Triangle(top + 2, bottom, bottom + 2);
        }
    }

    private void Disc(float y, Vector3 normal)
    {
        int centre = positions.Count;
        Add(new Vector3(0f, y, 0f), normal);
        for (int s = 0; s <= Slices; s++) Add(Around(s) * 0.5f + new Vector3(0f, y, 0f), normal);
        for (int s = 0; s < Slices; s++) Triangle(centre, centre + 1 + s, centre + 2 + s);
    }

    private void Cube()
    {
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int first = positions.Count;
            Add((n - u - v) * 0.5f, n);
            Add((n + u - v) * 0.5f, n);
            Add((n + u + v) * 0.5f, n);
            Add((n - u + v) * 0.5f, n);
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }
    }

    private static Vector3 Around(int slice)
    {
        float theta = MathF.Tau * (slice % Slices) / Slices;
        return new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
    }

    private void Add(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
    }

    // Whatever order the corners come in, the triangle is wound to face the way its normals point.
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-12f) return;
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private static float[] Flatten(List<Vector3> list)
    {
        var array = new float[list.Count * 3];
        for (int i = 0; i < list.Count; i++)
        {
            array[3 * i] = list[i].X;
            array[3 * i + 1] = list[i].Y;
            array[3 * i + 2] = list[i].Z;
        }
        return array;
    }
}
