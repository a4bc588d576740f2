/*
 * Exercises AtomicFile against a real temporary folder, checking that a write either replaces the
 * whole file or changes nothing. The success tests compare contents, permissions and the folder
 * listing. The failure tests share Arrange, which sets up one Obstacle, and Describe, whose
 * snapshots before and after the call must match. A concurrent test reads in one task while the
 * test itself keeps replacing the file. The class is marked as unsupported on Windows because it
 * uses Unix file modes.
 */
using System.Runtime.Versioning;

namespace Tisko.Engine.Tests.Storage;

[UnsupportedOSPlatform("windows")]
public class AtomicFileTests
{
    [Fact]
    public void A_file_is_replaced_keeping_its_permissions_and_leaving_nothing_else()
    {
        using var temp = new TempFolder();
        var path = temp.File("collection.json");
        // The old text is over 5000 characters and the new one far shorter, so overwriting in
        // place without truncating would leave a visible tail.
        File.WriteAllText(path, "{\"old\": true, \"padding\": \"" + new string('x', 5000) + "\"}");
        // Owner-only access usually differs from what a newly created file gets, so a replacement
        // that did not copy the mode would show.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        AtomicFile.WriteAllText(path, "{\"new\": true}");

        Assert.Equal("{\"new\": true}", File.ReadAllText(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(["collection.json"], temp.Listing());
    }

    [Fact]
    public void A_new_file_is_written_only_where_none_is_yet()
    {
        using var temp = new TempFolder();
        var taken = temp.File("Tisko 2026-05-05 10-30-00.png");
        File.WriteAllText(taken, "an earlier picture");

        // A taken name is answered with false rather than an exception, and the earlier picture
        // must stay as it was.
        Assert.False(AtomicFile.TryWriteNew(taken, [1, 2, 3]));
        Assert.True(AtomicFile.TryWriteNew(temp.File("Tisko 2026-05-05 10-30-00 (2).png"), [4, 5, 6]));

        Assert.Equal("an earlier picture", File.ReadAllText(taken));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(temp.File("Tisko 2026-05-05 10-30-00 (2).png")));
        // The "(2)" name is listed first because a space sorts before a dot in ordinal order.
        Assert.Equal(["Tisko 2026-05-05 10-30-00 (2).png", "Tisko 2026-05-05 10-30-00.png"], temp.Listing());
    }

    /// <summary>
    /// Many file systems allow 255 bytes per name. The first name uses exactly 255. The second uses
    /// 63 × 4 = 252 bytes in UTF-8, and one more bear would make 256. A temporary name formed by
    /// adding a suffix to either would be too long.
    /// </summary>
    public static TheoryData<string> LongNames => new()
    {
        new string('n', 255),
        string.Concat(Enumerable.Repeat("🧸", 63)),
    };

    [Theory]
    [MemberData(nameof(LongNames))]
    public void A_name_at_the_file_systems_limit_can_be_written(string name)
    {
        using var temp = new TempFolder();

        AtomicFile.WriteAllBytes(temp.File(name), [1, 2, 3]);

        Assert.Equal([name], temp.Listing());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(temp.File(name)));
    }

    public enum Obstacle
    {
        FolderMissing,
        FolderReadOnly,
        TargetIsAFolder,
    }

    /// <summary>
    /// Built from the enum, so a new Obstacle runs in both failure tests at once and needs its own
    /// case in Arrange.
    /// </summary>
    public static TheoryData<Obstacle> Obstacles => new(Enum.GetValues<Obstacle>());

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_failed_write_throws_and_leaves_the_old_state_without_temporary_files(Obstacle obstacle)
    {
        using var temp = new TempFolder();
        var (path, folder) = Arrange(obstacle, temp);
        // Taken after Arrange, which still has to write into the folder. Using variables are
        // disposed in reverse order, so the lock is released before the temporary folder is
        // removed. For the other obstacles it is null, which using accepts.
        using var readOnly = obstacle == Obstacle.FolderReadOnly ? new ReadOnlyLock(folder) : null;
        // The snapshot includes hidden entries, so a leftover temporary file with a dotted name
        // would also make the comparison fail.
        var before = Describe(temp.Path);

        var ex = Record.Exception(() => AtomicFile.WriteAllBytes(path, "new"u8));

        // Which of the two types is thrown depends on the obstacle. A null exception means the
        // write went through, and the message then says "success".
        Assert.True(ex is IOException or UnauthorizedAccessException, $"Unexpected {ex?.GetType().Name ?? "success"}");
        Assert.Equal(before, Describe(temp.Path));
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_failed_try_write_answers_false_with_one_error_line(Obstacle obstacle)
    {
        using var temp = new TempFolder();
        var (path, folder) = Arrange(obstacle, temp);
        using var readOnly = obstacle == Obstacle.FolderReadOnly ? new ReadOnlyLock(folder) : null;
        var before = Describe(temp.Path);
        var log = new EngineLog();

        Assert.False(AtomicFile.TryWriteAllText(path, "new", log));

        // The single error has to name the path, since the caller only gets false back.
        Assert.Contains(path, Assert.Single(log.Errors));
        Assert.Equal(before, Describe(temp.Path));
    }

    [Fact]
    public async Task A_reader_only_ever_sees_the_whole_old_or_the_whole_new_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("board.json");
        // The versions differ in both length and letter, so a truncated, mixed or half-written
        // file equals neither.
        var small = Enumerable.Repeat((byte)'a', 64 * 1024).ToArray();
        var large = Enumerable.Repeat((byte)'b', 200 * 1024).ToArray();
        // The file must exist before the reader starts, or its first read would fail.
        AtomicFile.WriteAllBytes(path, small);
        using var writerDone = new CancellationTokenSource();

        var reader = Task.Run(() =>
        {
            int reads = 0;
            // At least a few reads after the writer stops, so the last version is seen too.
            for (int after = 0; after < 3; reads++)
            {
                // The flag is checked before the read, so the three counted reads all begin after
                // the last write has finished.
                if (writerDone.IsCancellationRequested) after++;
                var read = File.ReadAllBytes(path);
                Assert.True(read.AsSpan().SequenceEqual(small) || read.AsSpan().SequenceEqual(large), $"Read {read.Length} bytes that are neither version.");
            }
            return reads;
        });
        // Starts with the large version because the small one is already there. A reader that has
        // failed ends the loop early.
        for (int i = 0; i < 200 && !reader.IsCompleted; i++) AtomicFile.WriteAllBytes(path, i % 2 == 0 ? large : small);
        writerDone.Cancel();

        // Awaiting rethrows a failed assertion from the reader task, which would otherwise go
        // unnoticed.
        await reader;
        Assert.Equal(["board.json"], temp.Listing());
    }

    /// <summary>
    /// Returns the path to write and the folder involved. Callers use the folder only to lock it
    /// for FolderReadOnly.
    /// </summary>
    private static (string Path, string Folder) Arrange(Obstacle obstacle, TempFolder temp)
    {
        switch (obstacle)
        {
            case Obstacle.FolderMissing:
                return (temp.File("missing", "collection.json"), temp.File("missing"));
            case Obstacle.FolderReadOnly:
                var folder = temp.File("locked");
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "collection.json"), "old");
                return (Path.Combine(folder, "collection.json"), folder);
            case Obstacle.TargetIsAFolder:
                var target = temp.File("collection.json");
                Directory.CreateDirectory(target);
                // The file inside lets the later snapshot show that the folder kept its contents
                // as well as its name.
                File.WriteAllText(Path.Combine(target, "inside.txt"), "kept");
                return (target, temp.Path);
            default:
                throw new ArgumentOutOfRangeException(nameof(obstacle));
        }
    }

    /// <summary>Every entry under the folder, hidden ones too, with the contents of files.</summary>
    private static string Describe(string folder) =>
        string.Join("\n", Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Order(StringComparer.Ordinal)
            .Select(e => Directory.Exists(e) ? $"{e}/" : $"{e} = {File.ReadAllText(e)}"));
}
