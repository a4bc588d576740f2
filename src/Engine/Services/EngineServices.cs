namespace Tisko.Engine;

/// <summary>The services a host installs on one engine; reached through each service's <c>Of(engine)</c>.</summary>
internal sealed class EngineServices
{
    public CloudStore? CloudStore { get; set; }

    public WebLink? WebLink { get; set; }

    public ProgramSettings? Settings { get; set; }
}
