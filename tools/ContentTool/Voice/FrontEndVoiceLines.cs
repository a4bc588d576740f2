namespace Tisko.Tools.ContentTool.Voice;

/// <summary>
/// The lines of the front end, in each language: the numbers 5 to 48 and the words around them, which
/// the parental gate strings into its question ("seventeen", "plus", "twenty-five", "how much is
/// that?"), and the collection room's two hints. They are WAV like every voice line: the language's clips are
/// all opened when its tables load, before the first frame, and a WAV opens from its header alone.
/// </summary>
public static class FrontEndVoiceLines
{
    public const int NumberMin = 5;
    public const int NumberMax = 48;

    public static readonly (string Id, string Korean, string English)[] Lines =
    {
        ("gate/plus", "더하기", "plus"),
        ("gate/ask", "얼마일까요?", "How much is that?"),
        ("room_empty", "게임을 하면 친구가 생겨요!", "Play a game to meet a friend!"),
        ("room_touch", "친구를 눌러 보세요!", "Touch your friends!"),
    };

    public static IEnumerable<VoiceLine> All()
    {
        for (int n = NumberMin; n <= NumberMax; n++)
        {
            yield return new VoiceLine(VoiceLines.Korean, $"gate/{n}", KoreanNumber(n), VoiceLines.KoreanVoice);
            yield return new VoiceLine(VoiceLines.English, $"gate/{n}", EnglishNumber(n), VoiceLines.EnglishVoice);
        }
        foreach (var (id, korean, english) in Lines)
        {
            yield return new VoiceLine(VoiceLines.Korean, id, korean, VoiceLines.KoreanVoice);
            yield return new VoiceLine(VoiceLines.English, id, english, VoiceLines.EnglishVoice);
        }
    }

    /// <summary>The number as it is read in sums, in Hangul (십칠 for 17), so the voice never guesses.</summary>
    public static string KoreanNumber(int n)
    {
        string[] digits = { "", "일", "이", "삼", "사", "오", "육", "칠", "팔", "구" };
        int tens = n / 10, ones = n % 10;
        string front = tens == 0 ? "" : (tens == 1 ? "" : digits[tens]) + "십";
        return front + digits[ones];
    }

    public static string EnglishNumber(int n)
    {
        string[] small =
        {
            "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
            "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
        };
        string[] tens = { "", "", "twenty", "thirty", "forty" };
        if (n < 20) return small[n];
        return n % 10 == 0 ? tens[n / 10] : $"{tens[n / 10]}-{small[n % 10]}";
    }
}
