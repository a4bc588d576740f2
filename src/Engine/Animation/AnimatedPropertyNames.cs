/*
 * Maps clip-file names to animated properties and back through one table, so parsing and naming
 * cannot disagree.
 */
namespace Tisko.Engine;

/// <summary>The names animated properties go by in clip files: "position.x", "rotation.z", "color.a", "active".</summary>
public static class AnimatedPropertyNames
{
    /// <summary>
    /// Case is ignored, so "Position.X" parses as PositionX. A new enum member needs an entry here,
    /// or it can be neither parsed nor named.
    /// </summary>
    private static readonly Dictionary<string, AnimatedProperty> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["position.x"] = AnimatedProperty.PositionX,
        ["position.y"] = AnimatedProperty.PositionY,
        ["position.z"] = AnimatedProperty.PositionZ,
        ["rotation.x"] = AnimatedProperty.RotationX,
        ["rotation.y"] = AnimatedProperty.RotationY,
        ["rotation.z"] = AnimatedProperty.RotationZ,
        ["scale.x"] = AnimatedProperty.ScaleX,
        ["scale.y"] = AnimatedProperty.ScaleY,
        ["scale.z"] = AnimatedProperty.ScaleZ,
        ["color.r"] = AnimatedProperty.ColorR,
        ["color.g"] = AnimatedProperty.ColorG,
        ["color.b"] = AnimatedProperty.ColorB,
        ["color.a"] = AnimatedProperty.ColorA,
        ["active"] = AnimatedProperty.Active,
    };

    public static IEnumerable<string> All => ByName.Keys;

    /// <summary>
    /// A null name is replaced because a dictionary lookup throws on a null key. On failure the
    /// property is left at PositionX, the enum's zero value, so check the result first.
    /// </summary>
    public static bool TryParse(string? name, out AnimatedProperty property) =>
        ByName.TryGetValue(name ?? "", out property);

    /// <summary>
    /// Scans the table and throws InvalidOperationException for a value without an entry.
    /// </summary>
    public static string NameOf(AnimatedProperty property) =>
        ByName.First(p => p.Value == property).Key;
}
