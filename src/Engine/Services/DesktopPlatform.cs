namespace Tisko.Engine;

/// <summary>The desktop families whose web-page openers differ.</summary>
public enum DesktopPlatform
{
    Linux,
    MacOS,
    Windows,
}
