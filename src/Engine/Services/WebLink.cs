using System.Diagnostics;

namespace Tisko.Engine;

/// <summary>
/// Opens a web page in the desktop's browser. Only absolute http and https addresses without white
/// space, quotes or control characters are handed on, and always as one argument of the desktop's
/// opener (never through a shell string), so an address can never become a command or an option.
/// Anything else is logged as an error and nothing is opened.
/// </summary>
public sealed class WebLink
{
    private readonly DesktopPlatform platform;
    private readonly List<string> opened = new();

    public WebLink(IProcessStarter? starter = null)
        : this(starter, CurrentPlatform())
    {
    }

    public WebLink(IProcessStarter? starter, DesktopPlatform platform)
    {
        Starter = starter ?? new SystemProcessStarter();
        this.platform = platform;
    }

    public IProcessStarter Starter { get; }

    /// <summary>Every address handed to the opener, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>The engine's web link; one that opens real pages until a host installs another.</summary>
    public static WebLink Of(GameEngine engine)
    {
        var services = engine.State<EngineServices>();
        return services.WebLink ??= new WebLink();
    }

    /// <summary>Makes <paramref name="link"/> the engine's web link (the headless host installs one that opens nothing).</summary>
    public static void Install(GameEngine engine, WebLink link) => engine.State<EngineServices>().WebLink = link;

    /// <summary>Opens <paramref name="url"/>; false (and an error line) when it is refused or the opener cannot start.</summary>
    public bool TryOpen(string? url, EngineLog log)
    {
        if (!TryParseWebAddress(url, out var uri, out var reason))
        {
            log.Error($"Refused to open the web address '{TextChecks.Printable(url)}': {reason}.");
            return false;
        }
        var address = uri.AbsoluteUri;
        try
        {
            Starter.Start(OpenerFor(address));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Error($"Could not open the web address '{address}': {ex.Message}");
            return false;
        }
        opened.Add(address);
        log.Info($"Opened the web address '{address}'.");
        return true;
    }

    /// <summary>True for an absolute http or https address that is safe to hand to a browser.</summary>
    public static bool TryParseWebAddress(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url))
        {
            reason = "it is empty";
            return false;
        }
        if (!TextChecks.IsWellFormed(url))
        {
            reason = "it is not well-formed text";
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                reason = "it holds white space or a control character";
                return false;
            }
            if (c is '"' or '\'' or '`' or '<' or '>' or '\\')
            {
                reason = $"it holds the character '{c}'";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute address";
            return false;
        }
        // On Unix a rooted path such as "/Terms/x.html" parses as an absolute file address: the scheme check catches it.
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not '{parsed.Scheme}'";
            return false;
        }
        if (!url.StartsWith(parsed.Scheme + "://", StringComparison.OrdinalIgnoreCase) || string.IsNullOrEmpty(parsed.Host))
        {
            reason = "it names no host";
            return false;
        }
        // "https://trusted.example@other.example" reads as one site and opens another.
        if (parsed.UserInfo.Length > 0)
        {
            reason = "it holds a user name";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }

    internal ProcessStartInfo OpenerFor(string address)
    {
        var info = platform switch
        {
            // The shell's own opener; the address was checked above and is the whole file name.
            DesktopPlatform.Windows => new ProcessStartInfo { FileName = address, UseShellExecute = true },
            DesktopPlatform.MacOS => new ProcessStartInfo { FileName = "open", UseShellExecute = false },
            _ => new ProcessStartInfo { FileName = "xdg-open", UseShellExecute = false },
        };
        if (platform != DesktopPlatform.Windows) info.ArgumentList.Add(address);
        return info;
    }

    private static DesktopPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;
}
