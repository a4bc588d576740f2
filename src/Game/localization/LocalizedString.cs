/*
 * Lets the inherited Get deliver a text by id, from whichever language is current at delivery.
 */
using Tisko.Engine;

namespace Vorn.Localization;

[Serializable]
public sealed class LocalizedString : LocalizedResourceReference<string>
{
    public LocalizedString() { }

    public LocalizedString(string id) => this.id = id;

    protected override ResourceTable<string>? Table => LocalizedResources.Instance.CurrentLanguageData?.stringTable;
}
