namespace Tisko.Engine;

public sealed partial class HeadlessHost
{
    /// <summary>
    /// What a windowless run uses in place of the desktop's services: a solid frame for screenshots,
    /// written at once into a folder of its own that goes when the host does, and a web link that
    /// records addresses instead of opening a browser.
    /// </summary>
    private void InstallHeadlessServices()
    {
        var capture = ScreenCapture.Of(Engine);
        capture.FrameSource = new SolidFrameSource(1280, 720, new Color(0.55f, 0.8f, 0.95f));
        capture.RunWork = ScreenCapture.RunInline;
        var scratch = Path.Combine(Path.GetTempPath(), $"tisko-headless-{Guid.NewGuid():N}");
        capture.Folder = Path.Combine(scratch, "Pictures");
        Engine.Quitting += () => DeleteScratch(scratch);
        WebLink.Install(Engine, new WebLink(new RecordingProcessStarter()));
    }

    private static void DeleteScratch(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temporary folder harms nothing.
        }
    }
}
