using System.Text.Json;
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Output;
using Tisko.Tools.ContentTool.Pictures;

namespace Tisko.Tools.ContentTool;

/// <summary>Makes every kind of output the options ask for and reports what it wrote.</summary>
public sealed class ContentBuilder
{
    private readonly ToolOptions options;
    private readonly TextWriter report;
    private readonly TextWriter errors;
    private readonly OutputWriter output;

    public ContentBuilder(ToolOptions options, TextWriter report, TextWriter errors)
    {
        this.options = options;
        this.report = report;
        this.errors = errors;
        output = new OutputWriter(options.OutputFolder, report);
    }

    public int Run()
    {
        if (!Directory.Exists(options.OutputFolder))
        {
            errors.WriteLine($"The resources folder '{options.OutputFolder}' does not exist.");
            return 2;
        }
        var rewardIds = ReadRewardIds(out var problem);
        if (rewardIds is null)
        {
            errors.WriteLine(problem);
            return 2;
        }

        bool ok = true;
        if (options.Kinds.Contains(OutputKind.Pictures) || options.ContactSheetPath is not null) ok &= MakePictures(rewardIds);
        long total = output.Written.Sum(w => w.Bytes);
        report.WriteLine($"{output.Written.Count} files, {total / (1024.0 * 1024.0):0.00} MiB, {output.Written.Count(w => w.Changed)} changed.");
        return ok ? 0 : 1;
    }

    // Reward pictures follow the collectible table, so an item added there gets its picture on the next remake.
    private IReadOnlyList<string>? ReadRewardIds(out string problem)
    {
        var path = output.FullPath("Tisko/CollectionData.json");
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var ids = json.RootElement.GetProperty("datasDict").EnumerateObject().Select(p => p.Name).ToArray();
            problem = "";
            return ids;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            problem = $"Could not read the collectible table '{path}': {ex.Message}";
            return null;
        }
    }

    private bool MakePictures(IReadOnlyList<string> rewardIds)
    {
        var sheet = new List<(string, SKImage)>();
        try
        {
            foreach (var spec in PictureCatalog.All(rewardIds))
            {
                var image = Raster.Draw(spec.Width, spec.Height, spec.Draw);
                if (options.Kinds.Contains(OutputKind.Pictures)) output.Write(spec.RelativePath, Raster.EncodePng(image));
                if (options.ContactSheetPath is null) image.Dispose();
                else sheet.Add((spec.RelativePath, image));
            }
            if (options.ContactSheetPath is { } sheetPath)
            {
                File.WriteAllBytes(sheetPath, ContactSheet.Render(sheet));
                report.WriteLine($"contact sheet {sheetPath}");
            }
            return true;
        }
        finally
        {
            foreach (var (_, image) in sheet) image.Dispose();
        }
    }
}
