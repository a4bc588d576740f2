/*
 * Adds nothing to Graphic; benches attach it where alpha is animated.
 */
using Tisko.Engine;

namespace Tisko.Engine.Bench.Animation;

public sealed class BenchGraphic : Graphic;
