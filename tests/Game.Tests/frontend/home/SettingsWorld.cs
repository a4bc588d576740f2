/*
 * Builds the world that the gate and settings tests share, and gives them short ways to tap,
 * answer and read it. The constructor hands GameWorld the language files, the asset registrations
 * and BuildHome, then steps until the current language is loaded, so a test starts with texts and
 * voices in place. Names tie the pieces together: a path written in LanguageFiles must match one
 * registered in the constructor, and a name passed to Tap must match a box made in BuildHome. The
 * properties look the home screen up on each read, because a language switch replaces it.
 */
using System.Globalization;
using System.Text;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Vorn.Localization;
using static Tisko.Tests.Support.Widgets;

namespace Tisko.Game.Tests.Frontend.Home;

/// <summary>
/// The shared game world whose home screen carries the settings: a settings button in the top-right corner,
/// the parental gate (question, answer, keys 0 to 9, a close button), and the settings card (its title from
/// the language tables, the language list, the privacy-policy button, the developer tools with their reset
/// question). Two languages, Korean (current) and English, each with a title text and the gate's voice
/// clips, named "{language} {part}" ("kor 17", "eng plus"). Three collectible items a, b and c.
/// </summary>
public sealed class SettingsWorld : IDisposable
{
    /// <summary>
    /// Feeds the collection data, the reward templates and the tests' lock checks alike; a fourth
    /// entry would turn the "3 / 3" that the tests expect into "4 / 4".
    /// </summary>
    public static readonly string[] Items = { "a", "b", "c" };

    private readonly GameWorld world;

    public SettingsWorld(int seed = 3, Action<GameEngine>? register = null)
    {
        world = new GameWorld(new WorldSetup
        {
            Seed = seed,
            CollectionItems = string.Join(", ", Items.Select(i => $$"""
                "{{i}}": { "rewardTemplate": "Rewards/{{i}}", "rewardScale": 1.0, "exclusiveStageId": "" }
                """)),
            Files = LanguageFiles(),
            Home = BuildHome,
            Register = engine =>
            {
                // The name must equal the rewardTemplate written into the collection data above,
                // such as "Rewards/a".
                foreach (var item in Items) engine.Assets.Register("Rewards/" + item, new SceneObject("Reward_" + item, rectTransform: true));
                foreach (var language in new[] { "kor", "eng" })
                {
                    var id = language;
                    // Links the two halves of a language: "Localization/kor" is the dataReference
                    // in the language list, and "Localization/CountryData_kor" is the file that
                    // LanguageFiles writes for it.
                    engine.Assets.Register($"Localization/{id}", () => engine.Resources.Load<LanguageData>($"Localization/CountryData_{id}"));
                    // Half a second per clip, so a full question of four parts lasts about two
                    // seconds. The clip's name, such as "kor 17", is what Playing returns.
                    foreach (var part in VoiceParts()) engine.Assets.Register($"Voice/{id}/{part}", Clips.Of($"{id} {part}", 0.5f));
                }
                // The test's own registrations come last, after the shared assets are in.
                register?.Invoke(engine);
            },
        });
        // The language is not there as soon as the world is built; up to ten frames are run until
        // it is.
        Host.StepUntil(() => LocalizedResources.Instance.CurrentLanguageData is not null, 10, "the language");
    }

    public HeadlessHost Host => world.Host;

    public GameWorld World => world;

    /// <summary>
    /// Not to be cached across a language switch: a kept reference would still point at the old
    /// controller. Gate, Popup and Languages go through here for the same reason.
    /// </summary>
    public HomeController Home => Host.Find<HomeController>()!;

    public UIParentalGate Gate => Home.parentalGate!;

    public SceneObject Popup => Home.settingPopup!;

    public Dropdown Languages => Home.languageList!;

    public Text PopupTitle => Popup.Find("Title")!.GetComponent<Text>()!;

    public string[] Errors => world.Errors;

    /// <summary>The object named <paramref name="name"/> anywhere on the home screen, shown or not.</summary>
    public SceneObject Get(string name) =>
        Host.ActiveScene.Roots.Select(r => Named(r, name)).FirstOrDefault(o => o is not null) ?? throw new InvalidOperationException($"No '{name}' on the home screen.");

    /// <summary>
    /// Searches depth first, the object itself before its children, and compares whole names, so
    /// "Settings" does not match "SettingsButton". With a repeated name the first one met wins;
    /// null means that this branch has none.
    /// </summary>
    private static SceneObject? Named(SceneObject obj, string name) =>
        obj.Name == name ? obj : obj.Children.Select(c => Named(c, name)).FirstOrDefault(o => o is not null);

    public void Tap(string name) => Host.Tap(Get(name));

    /// <summary>Taps the gate's keys for <paramref name="digits"/>, one after the other.</summary>
    public void TapKeys(string digits)
    {
        // The character '4' becomes the name "Key4". Anything but a digit has no such object and
        // makes Get throw.
        foreach (var d in digits) Tap("Key" + d);
    }

    /// <summary>The right answer to the question on the gate now, as its two digits.</summary>
    public string Answer => (Gate.FirstOperand + Gate.SecondOperand).ToString(CultureInfo.InvariantCulture);

    /// <summary>What the sound manager's sources play now, by clip name.</summary>
    public string[] Playing => SoundManager.Instance!.Sources.Where(s => s.isPlaying).Select(s => s.clip!.Name).ToArray();

    /// <summary>Opens the settings as a grown-up does: the button, then the right answer.</summary>
    public void OpenSettings()
    {
        // The button comes first because it puts up the question; an Answer read before it would
        // belong to an earlier one.
        Tap("SettingsButton");
        TapKeys(Answer);
        Assert.True(Popup.ActiveSelf, "the settings did not open");
    }

    /// <summary>
    /// Yields the part names that the constructor registers as clips for each language, both
    /// operand bounds included. LanguageFiles writes the same names into its paths by itself, so a
    /// new part has to be added in both places.
    /// </summary>
    public static IEnumerable<string> VoiceParts()
    {
        for (int n = UIParentalGate.OperandMin; n <= UIParentalGate.OperandMax; n++) yield return n.ToString(CultureInfo.InvariantCulture);
        yield return "plus";
        yield return "ask";
    }

    private static Dictionary<string, string> LanguageFiles()
    {
        // The order of the list sets the dropdown's indices, Korean 0 and English 1, which the
        // tests use as plain numbers.
        var files = new Dictionary<string, string>
        {
            [LocalizedResources.Filename] = """
                {
                  "languages": [
                    { "id": "kor", "displayText": "한국어", "dataReference": "Localization/kor" },
                    { "id": "eng", "displayText": "English", "dataReference": "Localization/eng" }
                  ],
                  "currentLanguageIdCache": "kor"
                }
                """,
        };
        foreach (var (id, title) in new[] { ("kor", "설정"), ("eng", "Settings") })
        {
            var voices = new StringBuilder();
            // Each number entry ends in a comma, which is valid JSON because the plus and ask
            // entries always follow, the last of them without one.
            for (int n = UIParentalGate.OperandMin; n <= UIParentalGate.OperandMax; n++)
                voices.Append(CultureInfo.InvariantCulture, $"\"{UIParentalGate.NumberVoicePrefix}{n}\": \"Voice/{id}/{n}\", ");
            voices.Append(CultureInfo.InvariantCulture, $"\"{UIParentalGate.PlusVoiceId}\": \"Voice/{id}/plus\", \"{UIParentalGate.AskVoiceId}\": \"Voice/{id}/ask\"");
            // With two dollar signs a single brace is literal JSON and a double one inserts a
            // value, so the voices land as the entries of the inner table.
            files[$"Localization/CountryData_{id}"] = $$"""
                { "stringTable": { "table": { "settings.title": "{{title}}" } }, "audioClipTable": { "table": { {{voices}} } } }
                """;
        }
        return files;
    }

    /// <summary>
    /// Makes a button of 120 by 120 whose click calls the named operation on the target. Callers
    /// pass the name with nameof, so renaming a handler breaks the build rather than the tap.
    /// </summary>
    private static SceneObject TapTarget(SceneObject parent, string name, float x, float y, Component target, string operation, int? argument = null)
    {
        var box = Box(parent, name, x, y, 120, 120);
        box.AddComponent<Button>();
        // The pattern tests for null, not for zero, so Key0 still passes its 0 on.
        var call = argument is { } a ? new AuthoredCall(target, operation, a) : new AuthoredCall(target, operation);
        box.AddComponent(new ButtonCalls { OnClick = new AuthoredCallList(new[] { call }) });
        return box;
    }

    private static Text Label(SceneObject parent, string name, float x, float y)
    {
        var box = Box(parent, name, x, y, 300, 100);
        // The box brings an image along. It is switched off and the text takes no raycasts, so a
        // label neither covers nor catches anything.
        box.GetComponent<Image>()!.Enabled = false;
        var text = box.AddComponent(new Text());
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Builds the screen in order of need: the controller first, as the buttons' target, and its
    /// fields last, once the objects exist. Nothing is switched off here, although the tests expect
    /// popup and gate to be hidden at the start.
    /// </summary>
    private static void BuildHome(Scene scene, SceneObject canvas)
    {
        var home = canvas.AddComponent<HomeController>();
        TapTarget(canvas, "SettingsButton", 1780, 940, home, nameof(HomeController.OpenSetting));

        var popup = Box(canvas, "Settings", 0, 0, 1920, 1080);
        Label(popup, "Title", 700, 900).SceneObject.AddComponent(new UITextLocalizedString { str = new LocalizedString("settings.title") });
        var list = Box(popup, "Language", 700, 700, 500, 100).AddComponent<Dropdown>();
        list.ItemHeight = 100f;
        TapTarget(popup, "Privacy", 700, 500, home, nameof(HomeController.OnPrivacyPolicyBtnPressed));
        TapTarget(popup, "DeveloperTools", 700, 350, home, nameof(HomeController.ToggleDevFunctions));
        TapTarget(popup, "Close", 1700, 900, home, nameof(HomeController.CloseSetting));
        var dev = Box(popup, "DeveloperPanel", 200, 50, 1500, 250);
        TapTarget(dev, "Reset", 100, 50, home, nameof(HomeController.AskResetAllCollection));
        TapTarget(dev, "Unlock", 400, 50, home, nameof(HomeController.UnlockAllCollection));
        var collected = Label(dev, "Collected", 800, 50);
        // A child of the popup and not of the developer panel, so hiding the panel does not hide
        // the question.
        var confirm = Box(popup, "ResetConfirm", 600, 300, 700, 500);
        TapTarget(confirm, "Yes", 100, 100, home, nameof(HomeController.ResetAllCollection));
        TapTarget(confirm, "No", 400, 100, home, nameof(HomeController.CancelResetAllCollection));

        var gate = Box(canvas, "Gate", 400, 100, 1120, 880);
        var question = Label(gate, "Question", 100, 650);
        var answer = Label(gate, "Answer", 750, 650);
        var parental = gate.AddComponent(new UIParentalGate { txtQuestion = question, answerText = answer });
        // Key d passes d to the gate. The last key starts at 40 + 9 × 105 = 985 and ends at 1105,
        // just inside the gate's width of 1120.
        for (int d = 0; d < 10; d++) TapTarget(gate, "Key" + d, 40 + d * 105, 200, parental, nameof(UIParentalGate.OnNumberBtnPressed), d);
        TapTarget(gate, "GateClose", 990, 750, parental, nameof(UIParentalGate.ResetPopup));

        home.parentalGate = parental;
        home.settingPopup = popup;
        home.languageList = list;
        home.devFunctions = dev;
        home.resetConfirm = confirm;
        home.collectedCount = collected;
    }

    public void Dispose() => world.Dispose();
}
