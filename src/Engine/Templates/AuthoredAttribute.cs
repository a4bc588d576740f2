namespace Tisko.Engine;

/// <summary>
/// Marks a field that content sets. Copying a template copies exactly these fields of each component;
/// every other field starts at its initial value. Inside an authored field:
/// references to objects and components of the copied hierarchy point to their copies, also inside
/// arrays, lists, dictionaries, structs and plain records (classes marked <see cref="SerializableAttribute"/>,
/// copied field by field); references to assets and to anything outside the copy stay as they are.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
