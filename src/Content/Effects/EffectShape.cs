using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// A plain coloured shape that the built-in effects animate. It stands in for a picture widget until
/// those exist; swap it for one (with a sprite per shape) then, keeping the object names the clips use.
/// </summary>
public sealed class EffectShape : Graphic;
