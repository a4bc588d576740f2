using System.Diagnostics;
using SkiaSharp;

// Plays card match in the real window and keeps screenshots; see README.md.
var outDir = Path.GetFullPath(ArgValue("--out") ?? "/tmp/tisko-tour");
var program = Path.GetFullPath(ArgValue("--program") ?? "src/App/bin/Debug/net10.0/Tisko.dll");
var docs = ArgValue("--docs") is { } docsArg ? Path.GetFullPath(docsArg) : null;
Directory.CreateDirectory(outDir);
var pictures = Path.Combine(outDir, "pictures");
if (Directory.Exists(pictures)) Directory.Delete(pictures, true);
Directory.CreateDirectory(pictures);
var data = Path.Combine(outDir, "data");
// Every tour starts as a first run: an empty collection, the first language.
if (Directory.Exists(data)) Directory.Delete(data, true);

// --display plays on a display already running (as the comparison benchmark's); otherwise the tour starts its own.
var display = ArgValue("--display");
var missing = new[] { ("Xvfb", "xvfb"), ("xdotool", "xdotool") }.Where(t => !OnPath(t.Item1) && (display is null || t.Item1 != "Xvfb")).ToArray();
if (missing.Length > 0)
{
    Console.Error.WriteLine($"The window tour needs {string.Join(" and ", missing.Select(t => t.Item1))}: install with `apt-get install {string.Join(' ', missing.Select(t => t.Item2))}`.");
    return 2;
}

// Other runs may share the machine: Xvfb picks a free display and tells its number on standard output.
using var xvfb = display is null ? StartDisplay(out display) : null;
var game = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
foreach (var a in new[] { program, "--seed", "1" }) game.ArgumentList.Add(a);
game.Environment["DISPLAY"] = display;
game.Environment["XDG_PICTURES_DIR"] = pictures;
game.Environment["XDG_DATA_HOME"] = data;
game.Environment["XDG_STATE_HOME"] = Path.Combine(outDir, "state");
using var tisko = Process.Start(game)!;
// The program says when it has drawn its first frame and each time the home screen shows; the tour waits for those lines.
var lines = new List<string>();
tisko.OutputDataReceived += (_, e) =>
{
    if (e.Data is null) return;
    lock (lines)
    {
        lines.Add(e.Data);
        Monitor.PulseAll(lines);
    }
};
tisko.BeginOutputReadLine();

WaitForLine("First frame drawn");
// Without a window manager nothing gives the window focus, and an unfocused window takes no clicks.
var window = Output("xdotool", "search", "--sync", "--name", "^Tisko$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
Run("xdotool", "windowfocus", "--sync", window);
Thread.Sleep(1500);
Shot("0-intro"); // the friends waving hello
WaitForLine("Home screen shown.");
Thread.Sleep(1200); // the menu settles and the music has come in
Shot("1-home");
Click(1216, 64); // the settings button, top right
Thread.Sleep(700);
Shot("1-gate"); // the parental gate; the tour closes it again
Click(978, 118);
Thread.Sleep(500);

Click(220, 380); // the card match entry
Shot("1-menu-burst"); // the entry's burst, while the loading cover fades in
Thread.Sleep(1550);
Shot("2-preview");
Thread.Sleep(5000);
// The found-pair sparkle lasts under a second: a shot of it at a few moments after the second card turns.
var sparkleShots = new Queue<int>(new[] { 120, 280, 450, 620 });
PlayBoard(new[] { 395, 558, 720, 883 }, new[] { 157, 358, 560 }, "3-found-pair");
sparkleShots.Clear();
Thread.Sleep(1300);
Shot("4-clear");
Thread.Sleep(9000); // the next stage loads and shows its cards
var (xs, ys) = FindCards();
Console.WriteLine($"second board: {xs.Length} x {ys.Length}");
PlayBoard(xs, ys, null);
Thread.Sleep(5500);
Shot("5-reward");
WaitForLine("Home screen shown.", 2);
Thread.Sleep(2500); // the menu scrolls to the collection button and its badge pops
Shot("6-home-again");

// The collection room, with the friend just won.
var chest = FindChest();
Click(chest.X, chest.Y);
Thread.Sleep(1500);
Shot("7-room");
var friend = FindColourfulItem();
Click(friend.X, friend.Y);
Thread.Sleep(350);
Shot("7-room-touch");

if (docs is not null)
{
    // Small copies for the README: the home menu, a found pair, the room.
    Directory.CreateDirectory(docs);
    foreach (var (shot, name) in new[] { ("1-home", "home"), ("3-found-pair", "card-match"), ("7-room-touch", "room") })
        SaveSmall(Path.Combine(outDir, shot + ".png"), Path.Combine(docs, name + ".png"));
}
try { tisko.Kill(); } catch (InvalidOperationException) { }
try { xvfb?.Kill(); } catch (InvalidOperationException) { }
Console.WriteLine($"screenshots in {outDir}");
return 0;

void WaitForLine(string text, int occurrence = 1)
{
    var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
    lock (lines)
    {
        while (lines.Count(l => l.Contains(text, StringComparison.Ordinal)) < occurrence)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || tisko.HasExited) throw new TimeoutException($"The program did not say '{text}'.");
            Monitor.Wait(lines, left);
        }
    }
}

void PlayBoard(int[] columns, int[] rows, string? firstPairShot)
{
    var cards = rows.SelectMany(y => columns.Select(x => (x, y))).ToList();
    var seen = new Dictionary<int, byte[]>();
    var found = new HashSet<int>();
    int rereads = 0;
    byte[] Look(int i)
    {
        Click(cards[i].x, cards[i].y);
        Thread.Sleep(900); // past the turn and the little bounce
        using var bitmap = Capture();
        return Signature(bitmap, cards[i].x, cards[i].y);
    }
    void Found(int a, int b)
    {
        Console.WriteLine($"pair {a} {b}");
        found.Add(a);
        found.Add(b);
        if (firstPairShot is not null && found.Count == 2) { Thread.Sleep(200); Shot(firstPairShot); }
        Thread.Sleep(900);
    }
    // The card that completes a pair: its sparkle starts with the tap.
    void SecondOfPair((int x, int y) card, int wait)
    {
        Click(card.x, card.y);
        if (sparkleShots.Count == 0) { Thread.Sleep(wait); return; }
        int after = sparkleShots.Dequeue();
        Thread.Sleep(after);
        Shot($"3-sparkle-{after}ms");
        Thread.Sleep(Math.Max(0, wait - after));
    }
    int? PartnerOf(int a) => seen.Where(k => k.Key != a && !found.Contains(k.Key) && Alike(k.Value, seen[a])).Select(k => (int?)k.Key).FirstOrDefault();
    while (found.Count < cards.Count)
    {
        // A pair already seen on two earlier tries: turn both.
        var remembered = seen.Keys.Where(i => !found.Contains(i) && PartnerOf(i) is not null).Select(i => (int?)i).FirstOrDefault();
        if (remembered is int r)
        {
            int p = PartnerOf(r)!.Value;
            Click(cards[r].x, cards[r].y); Thread.Sleep(500);
            SecondOfPair(cards[p], 500);
            Found(r, p);
            continue;
        }
        var unseen = Enumerable.Range(0, cards.Count).Where(i => !found.Contains(i) && !seen.ContainsKey(i)).ToList();
        if (unseen.Count == 0)
        {
            // Every card left has been seen: pair each with the one that looks most like it.
            var left = seen.Keys.Where(i => !found.Contains(i)).ToList();
            if (left.Count < 2 || ++rereads > 8) break;
            var (x1, y1) = left.SelectMany(i => left.Where(j => j > i).Select(j => (i, j)))
                .MinBy(p => Distance(seen[p.i], seen[p.j]));
            Click(cards[x1].x, cards[x1].y); Thread.Sleep(500);
            Click(cards[y1].x, cards[y1].y); Thread.Sleep(900);
            Found(x1, y1);
            continue;
        }
        int a = unseen[0];
        seen[a] = Look(a);
        if (PartnerOf(a) is int known)
        {
            SecondOfPair(cards[known], 500);
            Found(a, known);
            continue;
        }
        int b = unseen.Count > 1 ? unseen[1] : Enumerable.Range(0, cards.Count).First(i => i != a && !found.Contains(i));
        seen[b] = Look(b);
        if (Alike(seen[a], seen[b])) Found(a, b);
        else Thread.Sleep(1700);
    }
}

(int[] Xs, int[] Ys) FindCards()
{
    // The card backs are a saturated purple; their centres mark the grid.
    using var bitmap = Capture();
    bool Back(int x, int y) { var c = bitmap.GetPixel(x, y); return c.Blue > 170 && c.Red < 150 && c.Green < 120; }
    var columns = Runs(Enumerable.Range(200, 880).Where(x => Enumerable.Range(0, 720).Count(y => Back(x, y)) > 60));
    var rows = Runs(Enumerable.Range(60, 640).Where(y => Enumerable.Range(200, 880).Count(x => Back(x, y)) > 60));
    return (columns, rows);
}

// The collection button is a round violet button; its middle is where most of that violet is.
(int X, int Y) FindChest()
{
    using var bitmap = Capture();
    bool Violet(SKColor c) => c.Blue > 200 && c.Red is > 140 and < 200 && c.Green is > 110 and < 170;
    return Centre(bitmap, 0, 200, 1280, 520, Violet) ?? throw new InvalidOperationException("No collection button on the home screen.");
}

// Among the grey shadows of the items not found yet, the one found shows its colours.
(int X, int Y) FindColourfulItem()
{
    using var bitmap = Capture();
    bool Vivid(SKColor c)
    {
        int max = Math.Max(c.Red, Math.Max(c.Green, c.Blue)), min = Math.Min(c.Red, Math.Min(c.Green, c.Blue));
        bool lilac = c.Blue >= c.Red && c.Red > c.Green && c.Green > 150; // the cushions the items stand on
        return max - min > 110 && !lilac;
    }
    return Centre(bitmap, 140, 190, 1140, 560, Vivid) ?? throw new InvalidOperationException("No collected item in the room.");
}

static (int X, int Y)? Centre(SKBitmap bitmap, int left, int top, int right, int bottom, Func<SKColor, bool> match)
{
    long sx = 0, sy = 0, n = 0;
    for (int y = top; y < bottom; y += 2)
        for (int x = left; x < right; x += 2)
            if (match(bitmap.GetPixel(x, y))) { sx += x; sy += y; n++; }
    return n < 50 ? null : ((int)(sx / n), (int)(sy / n));
}

static void SaveSmall(string from, string to)
{
    using var source = SKBitmap.Decode(from);
    using var small = source.Resize(new SKImageInfo(640, 360), new SKSamplingOptions(SKCubicResampler.Mitchell));
    using var data = small.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(to, data.ToArray());
}

static int[] Runs(IEnumerable<int> values)
{
    var list = values.ToList();
    var centres = new List<int>();
    int start = -1, last = -2;
    foreach (var v in list)
    {
        if (v != last + 1) { if (start >= 0 && last - start > 20) centres.Add((start + last) / 2); start = v; }
        last = v;
    }
    if (start >= 0 && last - start > 20) centres.Add((start + last) / 2);
    return centres.ToArray();
}

// What a card face shows: a coarse grid of its colours, enough to tell one animal from another.
static byte[] Signature(SKBitmap b, int x, int y)
{
    var samples = new List<byte>();
    for (int dy = -60; dy <= 60; dy += 10)
        for (int dx = -50; dx <= 50; dx += 10)
        {
            var c = b.GetPixel(x + dx, y + dy);
            samples.Add(c.Red);
            samples.Add(c.Green);
            samples.Add(c.Blue);
        }
    return samples.ToArray();
}

static double Distance(byte[] a, byte[] b) => a.Zip(b, (p, q) => Math.Abs(p - q)).Average();

static bool Alike(byte[] a, byte[] b) => Distance(a, b) < 14;

SKBitmap Capture()
{
    var before = Directory.GetFiles(pictures, "*.png", SearchOption.AllDirectories).ToHashSet();
    Key("F12");
    for (int i = 0; i < 50; i++)
    {
        Thread.Sleep(100);
        var fresh = Directory.GetFiles(pictures, "*.png", SearchOption.AllDirectories).Except(before).FirstOrDefault();
        if (fresh is null) continue;
        Thread.Sleep(150);
        var bitmap = SKBitmap.Decode(fresh);
        File.Delete(fresh);
        if (bitmap is not null) return bitmap;
    }
    throw new TimeoutException("No screenshot arrived.");
}

void Shot(string name)
{
    using var bitmap = Capture();
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(outDir, name + ".png"), data.ToArray());
    Console.WriteLine($"{name}.png");
}

void Click(int x, int y)
{
    // A finger rests on the glass for a moment; so does this press.
    Run("xdotool", "mousemove", x.ToString(), y.ToString(), "mousedown", "1");
    Thread.Sleep(90);
    Run("xdotool", "mouseup", "1");
}

string Output(string file, params string[] args)
{
    var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true };
    foreach (var a in args) info.ArgumentList.Add(a);
    info.Environment["DISPLAY"] = display;
    using var p = Process.Start(info)!;
    var text = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    return text;
}

void Key(string key) => Run("xdotool", "key", key);

void Run(string file, params string[] args)
{
    using var p = Start(file, args);
    p.WaitForExit();
}

static bool OnPath(string file) =>
    (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(folder => File.Exists(Path.Combine(folder, file)));

static Process StartDisplay(out string display)
{
    var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true };
    foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
    var xvfb = Process.Start(info)!;
    var number = xvfb.StandardOutput.ReadLine();
    if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start.");
    display = ":" + number.Trim();
    return xvfb;
}

Process Start(string file, params string[] args)
{
    var info = new ProcessStartInfo(file) { UseShellExecute = false };
    foreach (var a in args) info.ArgumentList.Add(a);
    info.Environment["DISPLAY"] = display;
    return Process.Start(info)!;
}

string? ArgValue(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
