namespace Tisko.Engine.Tests.Animation;

/// <summary>The smallest drawable widget: a colour and nothing else.</summary>
public sealed class TestGraphic : Graphic;
