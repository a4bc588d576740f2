namespace Vorn.Localization;

/// <summary>
/// An authored id naming one entry of the current language's tables. <see cref="Get"/> delivers the
/// value once: at once when the language is loaded, otherwise after the next completed load.
/// </summary>
[Serializable]
public abstract class LocalizedResourceReference<T>
{
    public string id = "";

    /// <summary>The current language's table of this kind; read only while its data is present.</summary>
    protected abstract ResourceTable<T>? Table { get; }

    private string[] IDDropdownList => Table?.GetIds() ?? Array.Empty<string>();

    public void Get(Action<T?>? action)
    {
        var resources = LocalizedResources.Instance;
        Action? delivery = null;
        delivery = () =>
        {
            try
            {
                // After a failed load there are no tables: the value is none.
                if (action is not null) action(Table is { } table ? table.GetValue(id) : default);
            }
            finally
            {
                resources.OnCountryDataLoadComplete -= delivery;
            }
        };
        if (resources.CurrentLanguageData is not null) delivery();
        else resources.OnCountryDataLoadComplete += delivery;
    }
}
