namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// Tests that open windows run one after another: a window that appears takes the keyboard focus, which
/// would steal key presses meant for another test's window on the same display.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
