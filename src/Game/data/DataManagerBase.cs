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

    /// <summary>The table asset, loaded on first use; none while the file is missing (tried again next time).</summary>
    public static TDatabase? Database
    {
        get
        {
            var cache = Table;
            cache.Database ??= GameEngine.RequireCurrent.Resources.Load<TDatabase>(string.Format("{0}/{1}", BasePath, TableFileName));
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
