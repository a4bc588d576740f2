namespace Tisko.Engine.Tests.Tweens;

/// <summary>The smallest drawn widget: a graphic with nothing of its own.</summary>
public sealed class TestImage : Graphic;
