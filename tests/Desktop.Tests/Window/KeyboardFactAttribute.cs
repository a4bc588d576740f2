namespace Tisko.Engine.Desktop.Tests;

/// <summary>A test that presses keys in a real window; skipped with the reason when it cannot.</summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute()
    {
        if (Keyboard.SkipReason is { } reason) Skip = reason;
    }
}
