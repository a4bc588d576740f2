using Microsoft.Extensions.Configuration;

namespace Tisko.Engine;

/// <summary>One source of settings and the words that name it in log lines.</summary>
internal sealed record SettingsLayer(string Name, IConfiguration Configuration);
