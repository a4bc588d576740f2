namespace Tisko.Engine;

/// <summary>
/// Marks a field that content sets. Copying a template copies exactly these fields of each component;
/// every other field starts at its initial value. Inside an authored field:
/// <list type="bullet">
/// <item>references to objects and components of the copied hierarchy point to their copies, also inside
/// arrays, lists, dictionaries, structs and plain records; references to assets and to anything outside the
/// copy stay as they are;</item>
/// <item>a plain record is a class of the program marked <see cref="SerializableAttribute"/>, itself or
/// through a base class, so a field typed as a base record holding a derived one copies the derived record
/// whole (the runtime library's own marks do not count: a class built on a list is shared). Records
/// are made through their parameterless constructor (public or not) and copied field by field; a field
/// marked <see cref="NonSerializedAttribute"/> keeps the value a new record starts with. One record (or
/// list) referenced twice is copied once and stays shared in the copy;</item>
/// <item>listeners cannot be copied: a delegate, an event's field or a <see cref="UiEvent"/> in an authored
/// field or a record refuses the copy, as does a record without a parameterless constructor. Operations
/// that content binds to controls are written as an <see cref="AuthoredCallList"/>.</item>
/// </list>
/// Delegates in fields that are not authored are simply not copied.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
