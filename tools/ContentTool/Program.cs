/*
 * Fixes the culture for current and later threads before arguments are parsed, then returns the
 * builder's result as the exit code, or 2 after printing the problem and usage.
 */
using System.Globalization;
using Tisko.Tools.ContentTool;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

var options = ToolOptions.Parse(args, out var problem);
if (options is null)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(ToolOptions.Usage);
    return 2;
}
return new ContentBuilder(options, Console.Out, Console.Error).Run();
