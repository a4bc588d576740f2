namespace Tisko.Tools.ContentTool.Voice;

/// <summary>The lines the games speak, in each language, with the words the language tables show.</summary>
public static class VoiceLines
{
    public const string Korean = "kor";
    public const string English = "eng";

    // espeak-ng voices with its "f3" variant: a higher, softer voice suits small listeners.
    public const string KoreanVoice = "ko+f3";
    public const string EnglishVoice = "en-us+f3";

    /// <summary>The twelve card animals: id, Korean name, English name.</summary>
    public static readonly IReadOnlyList<(string Id, string Korean, string English)> Animals = new[]
    {
        ("cat", "고양이", "Cat"), ("dog", "강아지", "Dog"), ("rabbit", "토끼", "Rabbit"), ("bear", "곰", "Bear"),
        ("panda", "판다", "Panda"), ("fox", "여우", "Fox"), ("lion", "사자", "Lion"), ("pig", "돼지", "Pig"),
        ("frog", "개구리", "Frog"), ("chick", "병아리", "Chick"), ("monkey", "원숭이", "Monkey"), ("elephant", "코끼리", "Elephant"),
    };

    public static IEnumerable<VoiceLine> All()
    {
        yield return new VoiceLine(Korean, "clear", "잘했어요!", KoreanVoice);
        yield return new VoiceLine(English, "clear", "Well done!", EnglishVoice);
        yield return new VoiceLine(Korean, "again", "다시 해 볼까요?", KoreanVoice);
        yield return new VoiceLine(English, "again", "Let's try again!", EnglishVoice);
        foreach (var (id, korean, english) in Animals)
        {
            yield return new VoiceLine(Korean, id, korean, KoreanVoice);
            yield return new VoiceLine(English, id, english, EnglishVoice);
        }
    }
}
