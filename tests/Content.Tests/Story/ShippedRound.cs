using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content.Tests.Story;

/// <summary>
/// The shipped content as a child's round meets it: stored settings in a real store file, the cloud copy
/// on a sync folder of its own, and the home menu on the screen (the opening and the title have their own
/// story). Removed with its folder.
/// </summary>
public sealed class ShippedRound : IDisposable
{
    private readonly TempContentFolder folder = new();

    public ShippedRound(int seed, (int Width, int Height)? screen = null)
    {
        var settings = new SqliteStoredSettings(Path.Combine(folder.Root, "settings.db"), new EngineLog());
        Host = new HeadlessHost(GameContent.Options(seed: seed, settings: settings));
        Directory.CreateDirectory(SyncFolder);
        CloudStore.Install(Host.Engine, new CloudStore(new CloudStoreOptions
        {
            SyncFolder = SyncFolder,
            LocalFile = Path.Combine(folder.Root, "local", CloudStoreOptions.LocalFileName),
        }, Host.Log));
        GameContent.Install(Host.Engine);
        if (screen is { } size) Host.WithScreenSize(size.Width, size.Height);
        Host.Boot(MasterController.SceneNameMain);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public string SyncFolder => Path.Combine(folder.Root, "sync");

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
