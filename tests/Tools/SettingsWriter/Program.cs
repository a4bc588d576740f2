using Tisko.Engine;

// Writes stored settings one at a time and reports each as "key value" once SetInt has returned, so that a
// test can kill this process at any moment and check that every reported write survived.
// Usage: Tisko.SettingsWriter <store file> <count>
if (args.Length != 2 || !int.TryParse(args[1], out var count) || count < 0)
{
    Console.Error.WriteLine("usage: Tisko.SettingsWriter <store file> <count>");
    return 2;
}

var log = new EngineLog();
log.Written += entry => Console.Error.WriteLine(entry.ToString());
using var settings = new SqliteStoredSettings(args[0], log);
var output = Console.Out;
for (int i = 0; i < count; i++)
{
    var key = $"writer-{i}";
    var value = unchecked(i * 7919 - 1_000_000);
    settings.SetInt(key, value);
    output.WriteLine($"{key} {value}");
    output.Flush();
}
return 0;
