/*
 * Builds each unit solid and checks its raw triangles: winding, extent, normal length and index
 * range. The two theories run once per solid listed in Solids, so a new solid is covered only
 * after it is added there. The last test compares two solids with each other, because a capsule is
 * put together from a tube and two domes whose rims have to coincide.
 */
using System.Numerics;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>The triangles of the unit solids: closed where they should be, facing out, and meeting without seams.</summary>
public class SolidGeometryTests
{
    public static TheoryData<UnitSolid> Solids => new() { UnitSolid.Sphere, UnitSolid.Cube, UnitSolid.Cylinder, UnitSolid.Tube, UnitSolid.Dome };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_faces_outwards_so_the_card_keeps_the_side_seen_from_outside(UnitSolid solid)
    {
        var g = SolidGeometry.Build(solid);

        Assert.True(g.TriangleCount > 0);
        for (int t = 0; t < g.TriangleCount; t++)
        {
            var a = g.Positions[g.Indices[3 * t]];
            var b = g.Positions[g.Indices[3 * t + 1]];
            var c = g.Positions[g.Indices[3 * t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise, so
            // its sign against the outward direction tests the winding.
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // Every solid is convex round the origin's vertical axis (a dome: round the origin itself).
            var outward = solid is UnitSolid.Tube ? new Vector3(centre.X, 0f, centre.Z) : centre;
            // The strict comparison also fails a triangle of zero area, whose cross product is
            // zero.
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{solid} triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Points_stay_inside_the_unit_box_and_normals_have_length_one(UnitSolid solid)
    {
        var g = SolidGeometry.Build(solid);

        // The extra 0.0001 leaves room for floating-point rounding at the faces of the box.
        Assert.All(g.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p}"));
        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.VertexCount - 1));
    }

    [Fact]
    public void The_rim_of_a_dome_is_exactly_the_rim_of_a_tube_so_a_capsule_has_no_seam()
    {
        var dome = SolidGeometry.Build(UnitSolid.Dome).Positions.Where(p => p.Y == 0f).Select(Round).ToHashSet();
        // The tube's upper rim is at y = 0.5 and the dome's at y = 0, so the tube's points are
        // flattened to y = 0 before comparing.
        var tube = SolidGeometry.Build(UnitSolid.Tube).Positions.Where(p => p.Y == 0.5f).Select(p => Round(p with { Y = 0f })).ToHashSet();

        // One distinct point per slice: repeated vertices collapse in the set, and two empty sets
        // cannot pass as equal.
        Assert.Equal(SolidGeometry.Slices, tube.Count);
        Assert.Equal(tube, dome);
    }

    /// <summary>
    /// Rounded tuples compare by value, so points that differ only by float noise usually become
    /// one set entry.
    /// </summary>
    private static (double, double, double) Round(Vector3 p) => (Math.Round(p.X, 5), Math.Round(p.Y, 5), Math.Round(p.Z, 5));
}
