using System.Reflection;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The table rule: a table is loaded from the built-in resources at "{0}/{1}" (the tables folder and the
/// table's file name) on first use and kept; lookups are by key. The cached table lives per engine.
/// </summary>
public abstract class DataManagerBase<TDatabase, TData> where TDatabase : IDatabase<TData>
{
    public const string BasePath = "Tisko";

    private static readonly string TableFileName =
        (string?)typeof(TDatabase).GetField("FileName", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetRawConstantValue() ?? "";

    private static GameServices.TableCache<TDatabase, TData> Table => GameServices.Current.Table<TDatabase, TData>();

    /// <summary>
    /// The table asset, loaded on first use; none while the file is missing (tried again next time).
    /// A file that is there but cannot be read as a whole was reported when it was read and is not read
    /// again in this run, so its one line is not repeated at every access.
    /// </summary>
    public static TDatabase? Database
    {
        get
        {
            var cache = Table;
            if (cache.Database is null && !cache.Unreadable)
            {
                var resources = GameEngine.RequireCurrent.Resources;
                var path = string.Format("{0}/{1}", BasePath, TableFileName);
                var database = resources.Load<TDatabase>(path);
                if (database is null)
                {
                    cache.Unreadable = resources.Exists(path);
                }
                else
                {
                    database.datasDict ??= new();
                    ReportRowProblems(database, path);
                    cache.Database = database;
                }
            }
            return cache.Database;
        }
    }

    private static readonly Dictionary<string, TData> Empty = new();

    public static Dictionary<string, TData> DatasDict => Database?.datasDict ?? Empty;

    public static int DataCount => DatasDict.Count;

    /// <summary>All records in the table's order; filled once, on first use.</summary>
    public static TData[] datas => Arrays().Datas;

    /// <summary>All keys in the table's order; filled once, on first use.</summary>
    public static string[] keys => Arrays().Keys;

    public static bool ContainsKey(string key) => key is not null && DatasDict.ContainsKey(key);

    public static TData GetData(string key)
    {
        if (key is not null && DatasDict.TryGetValue(key, out var data)) return data;
        throw new KeyNotFoundException(string.Format("존재하지 않는 키 : ({0}) {1}", typeof(TData).FullName, key));
    }

    // Rows that were read but that the table cannot use as they are; they stay in the table.
    private static void ReportRowProblems(TDatabase database, string path)
    {
        var log = GameEngine.RequireCurrent.Log;
        foreach (var (key, row) in database.datasDict)
            if (database.ProblemOf(row) is { } problem)
                log.Error($"Table '{path}', row \"{Printable(key)}\": {problem}.");
    }

    // A key with a line break must not forge a line of the log.
    private static string Printable(string key) =>
        key.Any(char.IsControl) ? string.Concat(key.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) : key;

    private static (TData[] Datas, string[] Keys) Arrays()
    {
        var cache = Table;
        if (cache.Datas is null)
        {
            // A missing table gives empty arrays without caching them, so they fill once the table exists.
            var db = Database;
            if (db is null) return (Array.Empty<TData>(), Array.Empty<string>());
            cache.Datas = db.datasDict.Values.ToArray();
            cache.Keys = db.datasDict.Keys.ToArray();
        }
        return (cache.Datas, cache.Keys!);
    }
}
