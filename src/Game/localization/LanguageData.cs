using Tisko.Engine;

namespace Vorn.Localization;

/// <summary>The tables of one language: texts, pictures and voice clips by id.</summary>
public sealed class LanguageData
{
    public const string FilenameBase = "CountryData";

    public ResourceTable<string> stringTable = new();
    public ResourceTable<Sprite> spriteTable = new();
    public ResourceTable<AudioClip> audioClipTable = new();
}
