namespace Tisko.Engine;

/// <summary>The desktop families whose web-page openers differ.</summary>
internal enum DesktopPlatform
{
    Linux,
    MacOS,
    Windows,
}
