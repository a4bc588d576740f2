using System.Numerics;

namespace Tisko.Engine.Tests.Rendering;

/// <summary>What a primitive is made of: unit solids placed so that together they fill exactly its size.</summary>
public class MeshPrimitiveTests
{
    public static TheoryData<MeshShape, Vector3, UnitSolid[]> Shapes => new()
    {
        { MeshShape.Sphere, new Vector3(2f), new[] { UnitSolid.Sphere } },
        { MeshShape.Box, new Vector3(1f, 2f, 3f), new[] { UnitSolid.Cube } },
        { MeshShape.Cylinder, new Vector3(1f, 3f, 1f), new[] { UnitSolid.Cylinder } },
        { MeshShape.Capsule, new Vector3(1f, 3f, 1f), new[] { UnitSolid.Tube, UnitSolid.Dome, UnitSolid.Dome } },
        // No taller than it is wide: nothing is left between the ends.
        { MeshShape.Capsule, new Vector3(2f, 1.5f, 2f), new[] { UnitSolid.Sphere } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_made_of_its_solids_and_spans_exactly_its_size(MeshShape shape, Vector3 size, UnitSolid[] solids)
    {
        Span<MeshPiece> parts = stackalloc MeshPiece[MeshPrimitive.MaxParts];
        int n = MeshPrimitive.GetParts(shape, size, parts);

        Assert.Equal(solids, parts[..n].ToArray().Select(p => p.Solid));
        var (min, max) = Extent(parts[..n]);
        Assert.Equal(-size / 2f, min, new VectorComparer());
        Assert.Equal(size / 2f, max, new VectorComparer());
    }

    [Fact]
    public void A_capsule_keeps_round_ends_however_tall_it_is()
    {
        Span<MeshPiece> parts = stackalloc MeshPiece[MeshPrimitive.MaxParts];
        foreach (float height in new[] { 2f, 5f, 40f })
        {
            MeshPrimitive.GetParts(MeshShape.Capsule, new Vector3(1f, height, 1f), parts);
            // The top dome: its pole is one radius above its rim, whatever the height.
            var rim = Vector3.Transform(new Vector3(0.5f, 0f, 0f), parts[1].Local);
            var pole = Vector3.Transform(new Vector3(0f, 0.5f, 0f), parts[1].Local);
            Assert.Equal(0.5f, pole.Y - rim.Y, 4);
            // The bottom dome points down and meets the tube's lower rim.
            var bottomPole = Vector3.Transform(new Vector3(0f, 0.5f, 0f), parts[2].Local);
            Assert.Equal(-height / 2f, bottomPole.Y, 4);
            Assert.Equal(Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), parts[0].Local).Y, Vector3.Transform(new Vector3(0.5f, 0f, 0f), parts[2].Local).Y, 4);
        }
    }

    [Fact]
    public void A_negative_size_counts_as_nothing()
    {
        var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        using var _h = host;
        var primitive = host.ActiveScene.CreateObject("thing").AddComponent<MeshPrimitive>();

        primitive.Size = new Vector3(-1f, 2f, 3f);

        Assert.Equal(new Vector3(0f, 2f, 3f), primitive.Size);
    }

    private static (Vector3 Min, Vector3 Max) Extent(ReadOnlySpan<MeshPiece> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            // Corners of the unit box around each solid (a dome only fills its upper half).
            float bottom = part.Solid == UnitSolid.Dome ? 0f : -0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? bottom : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var p = Vector3.Transform(corner, part.Local);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
