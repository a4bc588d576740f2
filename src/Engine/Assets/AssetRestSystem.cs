using System.Runtime;

namespace Tisko.Engine;

/// <summary>
/// Once, at the end of the first frame after a scene has become live (by then its objects have made their
/// copies of the templates they show): lets the pictures that no live scene uses rest (see
/// <see cref="AssetCatalog"/>), and when the engine's thread has allocated <see cref="CompactAfterBytes"/>
/// or more since it last did so, compacts the memory and gives the free part back to the system. Pictures and clip
/// frames are large blocks that come and go with scenes; without this the process keeps the space they
/// left, and memory at home grows round after round although the program holds no more than before.
/// The collection takes some 20 ms, behind the loading overlay of a scene change.
/// </summary>
internal sealed class AssetRestSystem : IFrameSystem
{
    public const long CompactAfterBytes = 16L * 1024 * 1024;

    /// <summary>Frames after the rest before the collection: the old scene's last users (its tweens, its loads) have let go by then.</summary>
    public const int CompactAfterFrames = 30;

    private long restAt = -1;
    private long compactAt = -1;
    private long allocatedAtCompaction = GC.GetAllocatedBytesForCurrentThread();

    public FramePhase Phase => FramePhase.Late;

    public void RestAfter(long frame)
    {
        restAt = frame;
        compactAt = -1;
    }

    /// <summary>Counted in frames after a scene change: until the rest and the compaction are done, the next frames matter.</summary>
    public double SecondsUntilChange(GameEngine engine) => restAt >= 0 || compactAt >= 0 ? 0d : double.PositiveInfinity;

    public void Step(GameEngine engine)
    {
        long now = engine.Time.FrameCount;
        if (restAt >= 0 && now >= restAt)
        {
            restAt = -1;
            compactAt = now + CompactAfterFrames;
            engine.Assets.RestIdlePictures(new[] { engine.Scenes.Persistent, engine.Scenes.Active });
        }
        if (compactAt < 0 || now < compactAt) return;
        compactAt = -1;
        // Counted on the engine's thread: other work of the process (tests beside it) is not this program's.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtCompaction;
        if (allocated >= 0 && allocated < CompactAfterBytes) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        allocatedAtCompaction = GC.GetAllocatedBytesForCurrentThread();
    }
}
