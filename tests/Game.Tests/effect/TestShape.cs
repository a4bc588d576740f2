using Tisko.Engine;

namespace Tisko.Game.Tests.Effect;

/// <summary>The smallest drawn widget: a colour and nothing else.</summary>
public sealed class TestShape : Graphic;
