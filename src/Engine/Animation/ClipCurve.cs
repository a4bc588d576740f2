namespace Tisko.Engine;

/// <summary>
/// One animated value of a clip: the target found by <paramref name="Path"/> (child names separated by
/// '/', from the animated object; empty for the object itself), the property and its curve.
/// </summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
