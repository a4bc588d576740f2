namespace Tisko.Engine;

/// <summary>
/// The solids every primitive is put together from, each of size 1 and centred on the origin unless
/// said otherwise: a sphere of diameter 1, a cube of side 1, an upright cylinder of diameter 1 and
/// height 1, the same cylinder open at both ends (a tube), and the upper half of the sphere (a dome,
/// flat side on the origin, 0.5 tall). A tube's rims and a dome's rim are the same circle, so capsules
/// built from them join without a seam.
/// </summary>
public enum UnitSolid
{
    Sphere,
    Cube,
    Cylinder,
    Tube,
    Dome,
}
