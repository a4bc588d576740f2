/*
 * Builds the asked-for content into an existing output folder and returns an exit code. Run checks
 * the folder and reads the reward ids, then MakeAll works through the asked kinds in a fixed
 * order. Content files go through one shared OutputWriter, whose Written list supplies the closing
 * totals. Pictures and clips may also leave images in a list that Run creates, MakeAll turns into
 * the contact sheet, and Run disposes.
 */
using System.Text.Json;
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Output;
using Tisko.Tools.ContentTool.Clips;
using Tisko.Tools.ContentTool.Music;
using Tisko.Tools.ContentTool.Sound;
using Tisko.Tools.ContentTool.Voice;
using Tisko.Tools.ContentTool.Pictures;
using Tisko.Tools.ContentTool.Pictures.Rewards;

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

    /// <summary>
    /// Returns 2 when the folder or the reward table stops the run before anything is made, 1 when
    /// making failed part-way, and 0 otherwise.
    /// </summary>
    public int Run()
    {
        if (!Directory.Exists(options.OutputFolder))
        {
            errors.WriteLine($"The resources folder '{options.OutputFolder}' does not exist.");
            return 2;
        }
        // The table is read whatever kinds were asked for, so even a run for music alone ends here
        // if it can't be read.
        var rewardIds = ReadRewardIds(out var problem);
        if (rewardIds is null)
        {
            errors.WriteLine(problem);
            return 2;
        }

        bool ok;
        // Declared outside the try so that the finally block can free the images collected so far
        // when MakeAll throws half-way.
        var sheet = new List<(string, SKImage)>();
        try
        {
            ok = MakeAll(rewardIds, sheet);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: {ex.Message}");
            ok = false;
        }
        finally
        {
            foreach (var (_, image) in sheet) image.Dispose();
        }
        // The totals are reported after a failure too and then cover what was written before it;
        // 1,572,864 bytes count as 1.5 MiB.
        long total = output.Written.Sum(w => w.Bytes);
        report.WriteLine($"{output.Written.Count} files, {total / (1024.0 * 1024.0):0.00} MiB, {output.Written.Count(w => w.Changed)} changed.");
        return ok ? 0 : 1;
    }

    private bool MakeAll(IReadOnlyList<string> rewardIds, List<(string, SKImage)> sheet)
    {
        bool ok = true;
        if (options.Kinds.Contains(OutputKind.Pictures)) MakePictures(rewardIds, sheet);
        if (options.Kinds.Contains(OutputKind.Clips)) MakeClips(sheet);
        if (options.Kinds.Contains(OutputKind.Sounds)) MakeSounds(rewardIds);
        // The &= operator still calls its right side when ok is false, so failed music doesn't
        // keep the voices from being made.
        if (options.Kinds.Contains(OutputKind.Music)) ok &= MakeMusic();
        if (options.Kinds.Contains(OutputKind.Voices)) ok &= MakeVoices();
        if (options.ContactSheetPath is { } sheetPath)
        {
            // An empty sheet is only reported; it doesn't turn the result into a failure.
            if (sheet.Count == 0)
            {
                report.WriteLine("no contact sheet: neither pictures nor clips were asked for.");
                return ok;
            }
            // Written directly rather than through the OutputWriter, so the sheet isn't counted in
            // Run's totals.
            File.WriteAllBytes(sheetPath, ContactSheet.Render(sheet, options.ContactSheetCell));
            report.WriteLine($"contact sheet {sheetPath}");
        }
        return ok;
    }

    // Reward pictures follow the collectible table, so an item added there gets its picture on the next remake.
    private IReadOnlyList<string>? ReadRewardIds(out string problem)
    {
        var path = output.FullPath("Tisko/CollectionData.json");
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            // The ids are the property names under datasDict. ToArray must copy them here, because
            // the lazy query would otherwise read the JSON document after its disposal.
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

    private void MakePictures(IReadOnlyList<string> rewardIds, List<(string, SKImage)> sheet)
    {
        // The typeface stays open until the loop ends, since the recipes made with it draw inside
        // the loop. A null result becomes an IOException, which Run reports and answers with 1.
        using var typeface = SKTypeface.FromFile(FrontEndPictures.FontFile(options.OutputFolder))
            ?? throw new IOException($"The game's font '{FrontEndPictures.FontFile(options.OutputFolder)}' could not be read.");
        foreach (var recipe in PictureCatalog.All(rewardIds).Concat(FrontEndPictures.All(typeface)))
        {
            if (recipe.RelativePath.StartsWith("Pictures/Rewards/", StringComparison.Ordinal) && !RewardPictures.HasDrawing(Path.GetFileNameWithoutExtension(recipe.RelativePath)))
                errors.WriteLine($"warning: no drawing for the reward item '{Path.GetFileNameWithoutExtension(recipe.RelativePath)}'; it gets a gift box.");
            var image = Raster.Draw(recipe.Width, recipe.Height, recipe.Draw);
            if (options.Kinds.Contains(OutputKind.Pictures)) output.Write(recipe.RelativePath, Raster.EncodePng(image));
            // Without a contact sheet the image ends here; otherwise the list takes it over and
            // Run disposes it, so it must not be in a using statement.
            if (options.ContactSheetPath is null) image.Dispose();
            else sheet.Add((recipe.RelativePath, image));
        }
    }

    private void MakeClips(List<(string, SKImage)> sheet)
    {
        foreach (var recipe in ClipCatalog.All())
        {
            // A sampled image with index 3 is labelled like "Clips/reward.webp#3" and belongs to
            // the sheet list from then on.
            Action<int, SKImage>? sample = options.ContactSheetPath is null ? null : (i, image) => sheet.Add(($"{recipe.RelativePath}#{i}", image));
            output.Write(recipe.RelativePath, ClipMaker.Make(recipe, sample));
        }
    }

    private void MakeSounds(IReadOnlyList<string> rewardIds)
    {
        // The rate must match the one the samples were made for, or pitch and length change.
        foreach (var (path, samples) in SoundEffects.All().Concat(BubbleSounds.All()).Concat(FrontEndSounds.All(rewardIds))) output.Write(path, Wav.Encode(samples, Synth.SampleRate));
    }

    private bool MakeMusic()
    {
        foreach (var song in SongCatalog.All)
        {
            var wav = Wav.Encode(song.Render(), Synth.SampleRate);
            if (options.MusicAsWav)
            {
                output.Write(song.RelativePath + ".wav", wav);
                output.RemoveStale(song.RelativePath + ".ogg");
                continue;
            }
            try
            {
                output.Write(song.RelativePath + ".ogg", OggEncoder.Encode(wav));
                // Comes after the write, so when encoding fails the song's .wav is not removed.
                output.RemoveStale(song.RelativePath + ".wav");
            }
            catch (ExternalProgramException ex)
            {
                errors.WriteLine($"error: {song.RelativePath}: {ex.Message} Install vorbis-tools, or pass --wav-music.");
                // The first failure ends the loop; songs already written stay.
                return false;
            }
        }
        return true;
    }

    private bool MakeVoices()
    {
        foreach (var line in VoiceLines.All().Concat(FrontEndVoiceLines.All()))
        {
            try
            {
                output.Write(line.RelativePath, SpeechSynthesizer.Speak(line));
            }
            catch (Exception ex) when (ex is ExternalProgramException or InvalidDataException)
            {
                // InvalidDataException is not an IOException, so Run's filter would let it through
                // if it weren't caught here.
                errors.WriteLine($"error: {line.RelativePath}: {ex.Message}");
                return false;
            }
        }
        return true;
    }
}
