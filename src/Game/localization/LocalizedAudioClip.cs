/*
 * Binds the inherited id lookup to the current language's audio clips.
 */
using Tisko.Engine;

namespace Vorn.Localization;

[Serializable]
public sealed class LocalizedAudioClip : LocalizedResourceReference<AudioClip>
{
    public LocalizedAudioClip() { }

    public LocalizedAudioClip(string id) => this.id = id;

    /// <summary>
    /// Reading this while no tables are held starts a load.
    /// </summary>
    protected override ResourceTable<AudioClip>? Table => LocalizedResources.Instance.CurrentLanguageData?.audioClipTable;
}
