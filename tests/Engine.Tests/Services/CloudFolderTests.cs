/*
 * Runs cloud stores on real files under one temporary folder. A device is just a name here:
 * NewStore gives each name its own local file and all names the same sync folder, so a second call
 * with the same name acts as a restart. Values travel when SynchronizeNow runs, first on the
 * writer and then on the reader. The tests then look at the values, the log and the files
 * themselves, and calls that could block on a special file go through WithoutHanging.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Tisko.Engine.Tests.Services;

/// <summary>
/// The cloud store and what else lies in its two folders: special files a sync folder may hold, many
/// devices' files, temporary files that killed writes left, and a damaged local copy.
/// </summary>
public sealed class CloudFolderTests : IDisposable
{
    private const string Key = "CollectionLockStateKey";

    // A process id that no system hands out, so a temporary file naming it is from a process long gone.
    private const int GonePid = 2_147_483_646;

    /// <summary>
    /// Also bounds the wait for the folder watcher. It runs out only when something is stuck or
    /// missing, so a passing run does not pay for it.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    private readonly TempFolder temp = new();

    /// <summary>
    /// The store does not make a missing sync folder, so it has to exist before the first
    /// synchronisation.
    /// </summary>
    public CloudFolderTests() => Directory.CreateDirectory(SyncFolder);

    public void Dispose() => temp.Dispose();

    private string SyncFolder => temp.Combine("sync");

    private string LocalFile(string device) => temp.Combine(device, "cloud-store.json");

    private CloudStore NewStore(string device, EngineLog? log = null) =>
        new(new CloudStoreOptions { SyncFolder = SyncFolder, LocalFile = LocalFile(device) }, log ?? new EngineLog());

    /// <summary>
    /// The file name contains the device id, so it can be worked out only once the store has been
    /// built.
    /// </summary>
    private string OwnFile(CloudStore store) => Path.Combine(SyncFolder, $"tisko-cloud-{store.DeviceId}.json");

    /// <summary>Runs <paramref name="work"/> on a worker, so that a hang fails the test instead of stopping the run.</summary>
    private static T WithoutHanging<T>(Func<T> work)
    {
        // Wait returns false when the time is up and throws if the work threw. A worker that stays
        // blocked is left behind; it is a background thread and does not keep the process alive.
        var task = Task.Run(work);
        Assert.True(task.Wait(HangLimit), $"still blocked after {HangLimit}");
        return task.Result;
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        // mkfifo exits with an error if the path already exists, and the test stops here instead
        // of going on with the wrong kind of file.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public static TheoryData<string> SpecialFiles => new() { "fifo", "socket", "link to a fifo", "link to a device" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_file_in_the_sync_folder_is_skipped_without_opening_it_and_the_others_still_merge(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var phone = NewStore("phone");
        phone.SetString(Key, "from the phone");
        Assert.True(phone.SynchronizeNow());
        // The name has the form of a device file, so the store cannot pass it over by name and has
        // to look at what it is.
        var special = Path.Combine(SyncFolder, "tisko-cloud-special.json");
        // Binding is what creates the file, so the socket touches the folder only in its own case.
        // It stays open until the test ends.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (kind)
        {
            case "fifo":
                MakeFifo(special);
                break;
            case "socket":
                socket.Bind(new UnixDomainSocketEndPoint(special));
                break;
            case "link to a fifo":
                MakeFifo(temp.Combine("elsewhere.fifo"));
                // The target lies outside the sync folder, so the store has to follow the link to
                // learn what it leads to.
                File.CreateSymbolicLink(special, temp.Combine("elsewhere.fifo"));
                break;
            case "link to a device":
                // This device opens at once but never comes to an end, so reading it to the end
                // would never finish.
                File.CreateSymbolicLink(special, "/dev/zero");
                break;
        }
        var log = new EngineLog();
        var tablet = NewStore("tablet", log);

        // Opening a fifo for reading blocks until a writer appears, and here none does.
        Assert.True(WithoutHanging(tablet.SynchronizeNow));

        Assert.Equal("from the phone", tablet.GetString(Key));
        // A skipped file is a warning that names its path, not an error, and the synchronisation
        // still counts as a success.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(special) && e.Message.Contains("not a regular file"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_fifo_under_this_devices_own_name_is_replaced_by_its_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var phone = NewStore("phone");
        phone.SetString(Key, "mine");
        MakeFifo(OwnFile(phone));

        // Opening a fifo for writing blocks as well, when nobody reads it. That the tablet gets
        // the value afterwards shows that an ordinary file has taken the fifo's place.
        Assert.True(WithoutHanging(phone.SynchronizeNow));

        var tablet = NewStore("tablet");
        Assert.True(tablet.SynchronizeNow());
        Assert.Equal("mine", tablet.GetString(Key));
    }

    [Fact]
    public void This_devices_file_holds_only_its_own_entries_written_compact_however_many_devices_share_the_folder()
    {
        // 300 devices with 30 KB each: 9 MB in all, more than the 8 MiB any device reads in one file.
        var big = new string('x', 30_000);
        for (int d = 0; d < 300; d++)
        {
            // The number in hexadecimal, filled up to 32 digits: device 299 ends in 12b.
            var device = $"{d:x32}";
            var entry = $"\"key {d}\":{{\"value\":\"{big}\",\"time\":\"2026-12-23T12:00:00.0000000Z\",\"device\":\"{device}\"}}";
            File.WriteAllText(Path.Combine(SyncFolder, $"tisko-cloud-{device}.json"),
                $"{{\"format\":\"tisko-cloud-store\",\"version\":1,\"device\":\"{device}\",\n \"entries\":{{{entry}}}}}");
        }
        var phone = NewStore("phone");
        phone.SetString(Key, """{"a":false}""");

        Assert.True(phone.SynchronizeNow());

        Assert.Equal(big, phone.GetString("key 299"));
        var own = File.ReadAllBytes(OwnFile(phone));
        // One entry taken over from another device would add 30,000 characters, so this limit
        // holds only if none was copied.
        Assert.True(own.Length < 1000, $"{own.Length} bytes");
        Assert.DoesNotContain((byte)'\n', own);
        using (var json = JsonDocument.Parse(own))
        {
            var entries = json.RootElement.GetProperty("entries").EnumerateObject().ToArray();
            Assert.Equal(Key, Assert.Single(entries).Name);
            Assert.Equal(phone.DeviceId, entries[0].Value.GetProperty("device").GetString());
        }

        // Another device still reads the phone's file, and every other one, with nothing skipped.
        var log = new EngineLog();
        var tablet = NewStore("tablet", log);
        Assert.True(tablet.SynchronizeNow());
        Assert.Equal("""{"a":false}""", tablet.GetString(Key));
        Assert.Equal(big, tablet.GetString("key 0"));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_write_of_this_device_replaced_by_a_newer_one_elsewhere_stays_in_its_file()
    {
        var phone = NewStore("phone");
        phone.SetString(Key, "the phone's own");
        Assert.True(phone.SynchronizeNow());
        var tablet = NewStore("tablet");
        // The tablet has not synchronised yet, so it has never seen the phone's value; its write
        // wins by being later.
        tablet.SetString(Key, "the tablet's newer");
        Assert.True(tablet.SynchronizeNow());
        Assert.True(phone.SynchronizeNow());
        Assert.Equal("the tablet's newer", phone.GetString(Key));

        // Restarted, its local copy holds only the winner; its file in the folder still has what it wrote.
        var restarted = NewStore("phone");
        Assert.True(restarted.SynchronizeNow());

        var observer = NewStore("observer");
        Assert.True(observer.SynchronizeNow());
        Assert.Equal("the tablet's newer", observer.GetString(Key));
        // Both values must still be there, each under the device that wrote it. The expected pairs
        // are sorted by id because the test does not know beforehand which id comes first.
        Assert.Equal(
            new[] { (phone.DeviceId, "the phone's own"), (tablet.DeviceId, "the tablet's newer") }.OrderBy(v => v.Item1, StringComparer.Ordinal),
            observer.GetValuesOfEveryDevice(Key).Select(v => (v.Device, v.Value)));
    }

    /// <summary>
    /// A file in the local copy's folder or the sync folder, its age in minutes, and whether the store
    /// removes it at start. <c>{pid}</c> is replaced by this process's id, <c>{gone}</c> by one no process has.
    /// </summary>
    public static TheoryData<string, string, int, bool> LeftFiles => new()
    {
        { "local", ".cloud-store.json.{gone}.0123456789abcdef0123456789abcdef.tmp", 0, true },      // its writer is gone
        { "local", ".cloud-store.json.{pid}.0123456789abcdef0123456789abcdef.tmp", 0, false },      // a write going on now
        { "local", ".cloud-store.json.{pid}.0123456789abcdef0123456789abcdef.tmp", 60, true },      // no write takes an hour
        { "local", ".tisko-cloud-0123456789abcdef0123456789abcdef.json.{gone}.0123456789abcdef0123456789abcdef.tmp", 0, true },
        { "local", ".settings.db.{gone}.0123456789abcdef0123456789abcdef.tmp", 60, false },          // not a file the store writes
        { "local", ".cloud-store.json.{gone}.not-hex.tmp", 60, false },
        { "local", "cloud-store.json.{gone}.0123456789abcdef0123456789abcdef.tmp", 60, false },     // no leading dot
        { "sync", ".tisko-cloud-0123456789abcdef0123456789abcdef.json.{gone}.0123456789abcdef0123456789abcdef.tmp", 0, false }, // the id may be another machine's
        { "sync", ".tisko-cloud-0123456789abcdef0123456789abcdef.json.{gone}.0123456789abcdef0123456789abcdef.tmp", 60, true },
        { "sync", "..tisko-probe-0123456789abcdef0123456789abcdef.tmp.{pid}.0123456789abcdef0123456789abcdef.tmp", 60, true },
        { "sync", ".tisko-probe-0123456789abcdef0123456789abcdef.tmp", 60, true },
        { "sync", ".tisko-probe-0123456789abcdef0123456789abcdef.tmp", 0, false },
        { "sync", ".notes.txt.{gone}.0123456789abcdef0123456789abcdef.tmp", 60, false },             // someone else's file in a shared folder
        { "sync", ".tisko-cloud-x.json.swp", 60, false },
    };

    /// <summary>
    /// The rows differ by folder. A file of a process that is gone is removed at once from the
    /// local folder, but in the sync folder it stays at age 0 and goes at 60 minutes. A name that
    /// does not fit the store's own patterns is kept at any age.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftFiles))]
    public void Only_stale_temporary_files_of_our_own_are_removed_at_start(string where, string name, int ageMinutes, bool removed)
    {
        var folder = where == "local" ? temp.Combine("phone") : SyncFolder;
        // The store has not run yet, so the phone's folder may not exist.
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, name.Replace("{pid}", Environment.ProcessId.ToString()).Replace("{gone}", GonePid.ToString()));
        File.WriteAllText(file, "half written");
        // Writing sets the time to now, so the age has to be set after the content.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-ageMinutes));

        // Building the store is enough to clean up; nothing is synchronised here.
        NewStore("phone");

        Assert.Equal(!removed, File.Exists(file));
    }

    [Fact]
    public void No_file_but_this_devices_own_is_ever_made_in_the_sync_folder()
    {
        var made = new List<string>();
        using var watcher = new FileSystemWatcher(SyncFolder) { IncludeSubdirectories = true };
        // The handlers run on other threads, so the list is locked wherever it is used while the
        // watcher is active.
        watcher.Created += (_, e) => { lock (made) made.Add(e.Name ?? ""); };
        // A file renamed within the folder is reported here, while one moved in from outside is
        // reported as created. Both are gathered, so a temporary name shows up either way.
        watcher.Renamed += (_, e) => { lock (made) made.Add(e.Name ?? ""); };
        watcher.EnableRaisingEvents = true;

        var phone = NewStore("phone");
        // Asking whether the folder takes files is part of the test, since that check must not
        // make a file of another name there either.
        Assert.True(phone.IsAvailable);
        phone.SetString(Key, "one");
        Assert.True(phone.SynchronizeNow());
        phone.SetString(Key, "two");
        Assert.True(phone.SynchronizeNow());

        // The watcher reports on its own thread; the own file's arrival is the last thing to wait for.
        var own = Path.GetFileName(OwnFile(phone));
        var deadline = DateTime.UtcNow + HangLimit;
        while (DateTime.UtcNow < deadline)
        {
            // Two synchronisations should bring the own file in twice, so the wait ends early once
            // both arrivals have been reported.
            lock (made) if (made.Count(n => n == own) >= 2) break;
            Thread.Sleep(10);
        }
        lock (made)
        {
            // Assert.All passes on an empty list, so the list must first be shown to hold
            // something.
            Assert.NotEmpty(made);
            Assert.All(made, name => Assert.Equal(own, name));
        }
        Assert.Equal(new[] { Path.Combine("sync", own) }, temp.Files(SyncFolder));
    }

    /// <summary>
    /// The flag says whether the device id can still be read from the damaged copy.
    /// </summary>
    public static TheoryData<string, bool> DamagedCopies => new()
    {
        { "cut in half", true },
        { "entries garbled", true },
        { "garbage", false },
        { "a fifo", false },
    };

    [Theory]
    [MemberData(nameof(DamagedCopies))]
    public void A_damaged_local_copy_is_kept_aside_and_the_device_keeps_its_id_when_the_copy_still_names_it(string damage, bool idKept)
    {
        if (damage == "a fifo" && !OperatingSystem.IsLinux()) return;
        var first = NewStore("phone");
        first.SetString(Key, "safe in the folder");
        Assert.True(first.SynchronizeNow());
        var local = LocalFile("phone");
        var good = File.ReadAllText(local);
        byte[]? damaged = null;
        switch (damage)
        {
            case "cut in half":
                // The id has to stand in the first half of the file, since this case expects it to
                // survive.
                damaged = Encoding.UTF8.GetBytes(good[..(good.Length / 2)]);
                break;
            case "entries garbled":
                // A raw control character is not allowed inside a JSON string, so reading breaks
                // off within the entries, after the id.
                damaged = Encoding.UTF8.GetBytes(good.Replace("\"time\"", "\"ti\u0001me", StringComparison.Ordinal));
                break;
            case "garbage":
                damaged = "{ garbage"u8.ToArray();
                break;
            case "a fifo":
                File.Delete(local);
                // A fifo has no content to compare, so "damaged" stays null and only the moving
                // aside is checked.
                MakeFifo(local);
                break;
        }
        if (damaged is not null) File.WriteAllBytes(local, damaged);
        var log = new EngineLog();

        // The constructor reads the local copy, so it is the call that could block on the fifo.
        var restarted = WithoutHanging(() => NewStore("phone", log));

        var aside = Assert.Single(Directory.GetFiles(temp.Combine("phone"), "cloud-store.json.corrupt-*"));
        // The copy set aside must hold the damaged bytes unchanged, so that nothing in it is lost.
        if (damaged is not null) Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains($"kept as '{aside}'", Assert.Single(log.Errors));
        Assert.Equal(idKept, restarted.DeviceId == first.DeviceId);

        Assert.True(restarted.SynchronizeNow());
        // This works with a new id too: the old file in the folder is then read like that of any
        // other device.
        Assert.Equal("safe in the folder", restarted.GetString(Key));
        // With its id kept, the device writes over its one file. With a new id the old file stays
        // beside the new one, so the count is checked only in the first case.
        if (idKept) Assert.Single(Directory.GetFiles(SyncFolder));
        // The fresh copy reads back: a later start finds the same id and nothing more to keep aside.
        var later = NewStore("phone");
        Assert.Equal(restarted.DeviceId, later.DeviceId);
        Assert.Single(Directory.GetFiles(temp.Combine("phone"), "cloud-store.json.corrupt-*"));
    }
}
