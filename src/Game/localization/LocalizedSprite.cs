/*
 * Supplies the sprite table in which the inherited Get looks up its id.
 */
using Tisko.Engine;

namespace Vorn.Localization;

[Serializable]
public sealed class LocalizedSprite : LocalizedResourceReference<Sprite>
{
    public LocalizedSprite() { }

    public LocalizedSprite(string id) => this.id = id;

    /// <summary>
    /// Null while no language data is held.
    /// </summary>
    protected override ResourceTable<Sprite>? Table => LocalizedResources.Instance.CurrentLanguageData?.spriteTable;
}
