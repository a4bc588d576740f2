using System.Text.Json;
using Com.Fendle.TiskoGame;
using CsCheck;
using Tisko.Engine;

namespace Tisko.Game.Tests.Data;

/// <summary>Properties of the cloud copy's writer and reader over generated texts and tables.</summary>
public sealed class CollectionCloudCopyFuzzTests
{
    private const string Key = CollectionDataManager.CollectionLockStateKey;

    /// <summary>Loose pieces of a copy in any order, so that generated texts reach every branch of the reader.</summary>
    private static readonly Gen<string> CopyPieces =
        Gen.OneOfConst("{", "}", "\"", ",", ":", "\\", " ", "\t", "\0", "a", "b", "ab", "\"a\"", "\"b\"", "\"ab\"", "true", "FALSE", "tRuE", "x", "é", "😀")
            .Array[0, 24].Select(string.Concat);

    /// <summary>Members that are nearly right: names with and without quotes around them, odd separators and values.</summary>
    private static readonly Gen<string> NearMember = Gen.Select(
        Gen.OneOfConst("\"a\"", "\"b\"", "\"ab\"", "a", "xax", "xabx", "'a'", "\"a", "a\"", "\"a\"b\"", "\"a\\\"", "", "\"\"", " \"a\"", "\"a\" "),
        Gen.OneOfConst(":", "", "::", " : ", ":x:"),
        Gen.OneOfConst("true", "false", "TRUE", " false ", "tru", "1", "", "\"true\"", "false}"),
        (name, colon, value) => name + colon + value);

    private static readonly Gen<string> NearCopy = Gen.Select(
        NearMember.Array[0, 5],
        Gen.OneOfConst(",", ",,", ", "),
        Gen.OneOfConst(("{", "}"), ("{", ""), ("", "}"), ("[", "]"), ("", "")),
        (members, comma, braces) => braces.Item1 + string.Join(comma, members) + braces.Item2);

    /// <summary>Any text the cloud store can hold: it refuses text that is not well-formed.</summary>
    private static readonly Gen<string> AnyText = Gen.OneOf(
        CopyPieces,
        CopyPieces.Select(t => "{" + t + "}"),
        NearCopy,
        Gen.String.Where(IsWellFormed));

    private static readonly Gen<string> IdPiece =
        Gen.OneOfConst("a", "b", "\"", ",", ":", "\\", "{", "}", " ", "\u0001", "\n", "é", "한", "😀", "true", "");

    /// <summary>Ids that a table file can hold (well-formed text), with the characters that cannot travel mixed in.</summary>
    private static readonly Gen<string> AnyId = Gen.OneOf(
        IdPiece.Array[0, 4].Select(string.Concat),
        Gen.String.Where(IsWellFormed));

    private static bool IsWellFormed(string s)
    {
        try
        {
            _ = new System.Text.UTF8Encoding(false, true).GetByteCount(s);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    [Fact]
    public void No_text_crashes_the_reader_or_changes_an_item_it_does_not_name()
    {
        using var fixture = new CollectionFixture();
        var host = fixture.WithPlainItems("a", "b", "ab").Device(cloud: false);
        var items = new[] { "a", "b", "ab" };

        Gen.Select(AnyText, Gen.Bool.Array[3]).Sample((text, before) =>
        {
            host.Engine.MakeCurrent();
            host.Log.Clear();
            for (int i = 0; i < items.Length; i++) CollectionDataManager.GetItem(items[i]).Locked = before[i];
            CloudStore.Of(host.Engine).SetString(Key, text);

            CollectionDataManager.LoadFromServer();

            for (int i = 0; i < items.Length; i++)
                if (!text.Contains($"\"{items[i]}\":", StringComparison.Ordinal))
                    Assert.Equal(before[i], CollectionDataManager.IsItemLocked(items[i]));
            Assert.True(host.Log.Entries.Count <= 11);
        }, iter: 3000, threads: 1, print: t => $"{JsonSerializer.Serialize(t.Item1)} {string.Join(",", t.Item2)}");
    }

    [Fact]
    public void Every_id_that_can_travel_arrives_collected_when_it_was_and_no_other_is_touched()
    {
        var gen = Gen.Select(AnyId.Array[0, 6], Gen.Bool.Array[6], Gen.Bool.Array[6])
            .Select((ids, written, prior) => (Ids: ids.Distinct(StringComparer.Ordinal).ToArray(), Written: written, Prior: prior));

        gen.Sample(c =>
        {
            using var fixture = new CollectionFixture();
            fixture.WithItems(string.Join(",", c.Ids.Select((id, i) => $"{JsonSerializer.Serialize(id)}: {{ \"rewardTemplate\": \"Rewards/{i}\" }}")));
            var travels = c.Ids.Select(CollectionCloudCopyCanCarry).ToArray();

            var writer = fixture.Device("writer", cloud: false);
            Assert.Equal(c.Ids, CollectionDataManager.keys);
            for (int i = 0; i < c.Ids.Length; i++) CollectionDataManager.GetItem(c.Ids[i]).Locked = c.Written[i];
            CollectionDataManager.UploadToServer();
            var copy = CloudStore.Of(writer.Engine).GetString(Key);

            // The exact form: one member per travelling id in table order, no white space; and valid JSON.
            var expected = c.Ids.Select((id, i) => (id, i)).Where(x => travels[x.i]).ToArray();
            Assert.Equal("{" + string.Join(",", expected.Select(x => $"\"{x.id}\":{(c.Written[x.i] ? "true" : "false")}")) + "}", copy);
            using (var json = JsonDocument.Parse(copy))
                Assert.Equal(expected.Select(x => (x.id, c.Written[x.i])), json.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetBoolean())));
            Assert.Equal(travels.Count(t => !t), writer.Log.Errors.Count);

            var reader = fixture.Device("reader", cloud: false);
            for (int i = 0; i < c.Ids.Length; i++) CollectionDataManager.GetItem(c.Ids[i]).Locked = c.Prior[i];
            CloudStore.Of(reader.Engine).SetString(Key, copy);
            CollectionDataManager.LoadFromServer();

            // A copy collects what it marks collected and never locks what the device has.
            for (int i = 0; i < c.Ids.Length; i++)
                Assert.Equal(travels[i] ? c.Written[i] && c.Prior[i] : c.Prior[i], CollectionDataManager.IsItemLocked(c.Ids[i]));
            Assert.Empty(reader.Log.Errors);
        }, iter: 300, threads: 1, print: c => $"ids {JsonSerializer.Serialize(c.Ids)} written {string.Join(",", c.Written)} prior {string.Join(",", c.Prior)}");
    }

    /// <summary>What may travel, said once more from outside: no quote, backslash, comma, colon or control character.</summary>
    private static bool CollectionCloudCopyCanCarry(string id) => !id.Any(ch => ch is '"' or '\\' or ',' or ':' || ch < ' ');
}
