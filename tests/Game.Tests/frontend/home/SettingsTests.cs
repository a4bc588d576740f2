/*
 * Checks the settings card from end to end: the way in through the parental gate, the language
 * choice, the privacy link and the developer panel with its reset question. Each test builds its
 * own SettingsWorld, taps objects by name and reads the result from the home controller and the
 * shared managers. A language choice is noted while the card is open and acted on when it closes,
 * so the language tests look at the overlay, the language id and the identity of the home
 * controller after Close. The world starts in Korean, entry 0 of the list; English is entry 1.
 */
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Frontend.Home;

public class SettingsTests
{
    [Fact]
    public void The_settings_button_opens_the_gate_and_only_its_right_answer_opens_the_settings()
    {
        using var w = new SettingsWorld();
        Assert.False(w.Popup.ActiveSelf);
        Assert.False(w.Gate.SceneObject.ActiveSelf);

        w.Tap("SettingsButton");
        Assert.True(w.Gate.SceneObject.ActiveSelf);
        Assert.False(w.Popup.ActiveSelf);
        // Another two-digit number: for the answer 42 this taps 4 and 3. The modulo and the "00"
        // format keep it at two digits, the length at which the gate judges.
        int wrong = (int.Parse(w.Answer) + 1) % 100;
        w.TapKeys(wrong.ToString("00"));
        Assert.False(w.Popup.ActiveSelf);

        // A wrong answer keeps the question, so Answer, worked out again here, still fits it.
        w.TapKeys(w.Answer);
        Assert.True(w.Popup.ActiveSelf);
        Assert.False(w.Gate.SceneObject.ActiveSelf);
        Assert.Equal("설정", w.PopupTitle.Content);
    }

    [Fact]
    public void The_language_list_shows_every_language_by_its_name_with_the_current_one_chosen_and_no_choice_made()
    {
        using var w = new SettingsWorld();
        Assert.Equal(new[] { "한국어", "English" }, w.Languages.Options.Select(o => o.Text));
        Assert.Equal(0, w.Languages.Value);
        // Null stands for no choice: filling the list and setting its value to the current
        // language must not count as one.
        Assert.Null(w.Home.NewLanguageSetting);
    }

    [Fact]
    public void Opening_and_closing_the_settings_without_a_choice_switches_nothing()
    {
        using var w = new SettingsWorld();
        // w.Home is looked up on each read, so this reference is kept to tell the old controller
        // from one built by a switch.
        var home = w.Home;
        w.OpenSettings();
        w.Tap("Close");
        w.Host.Step(30);

        Assert.False(w.Popup.ActiveSelf);
        Assert.True(LoadingManager.isHidden);
        Assert.Same(home, w.Home);
        Assert.Equal("kor", LocalizedResources.Instance.CurrentLanguageId);
    }

    [Fact]
    public void Choosing_a_language_and_then_the_current_one_again_before_closing_switches_nothing()
    {
        using var w = new SettingsWorld();
        var home = w.Home;
        w.OpenSettings();
        w.Languages.Value = 1;
        // The last pick counts, and it equals the current language, so Close has nothing to
        // switch.
        w.Languages.Value = 0;
        w.Tap("Close");
        w.Host.Step(30);

        Assert.True(LoadingManager.isHidden);
        Assert.Same(home, w.Home);
        Assert.Equal("kor", LocalizedResources.Instance.CurrentLanguageId);
    }

    [Fact]
    public void A_choice_made_before_the_settings_were_opened_again_is_forgotten()
    {
        using var w = new SettingsWorld();
        var home = w.Home;
        w.OpenSettings();
        w.Languages.Value = 1;
        w.Gate.Show(null); // the settings opened anew, through the gate
        // The popup was not closed in between, so this new opening is what must drop the pick of
        // English. TapKeys gets its Answer after this call and so answers the question that is up
        // by then.
        w.Home.OpenSetting();
        w.TapKeys(w.Answer);
        w.Tap("Close");
        w.Host.Step(30);
        Assert.Same(home, w.Home);
        Assert.Equal("kor", LocalizedResources.Instance.CurrentLanguageId);
    }

    [Fact]
    public void Choosing_english_and_closing_switches_behind_the_overlay_and_home_comes_back_in_english()
    {
        using var w = new SettingsWorld();
        var home = w.Home;
        // Kept for the check after the switch, which must bring in a different LanguageData
        // object.
        var korean = LocalizedResources.Instance.CurrentLanguageData;
        w.OpenSettings();
        w.Languages.Value = 1;
        Assert.Equal(1, w.Home.NewLanguageSetting);

        w.Tap("Close");
        // Read straight after the tap: the overlay must be up and input off while the old home is
        // still there.
        Assert.False(LoadingManager.isHidden);
        Assert.False(w.World.InputEnabled);
        // Runs at most 60 frames, until the lookup no longer gives the controller from before the
        // switch.
        w.Host.StepUntil(() => !ReferenceEquals(w.Host.Find<HomeController>(), home), 60, "home built anew");

        Assert.Equal("eng", LocalizedResources.Instance.CurrentLanguageId);
        Assert.NotSame(korean, LocalizedResources.Instance.CurrentLanguageData);
        // languages[0] is Korean; a count of 0 means the switch has released its data as well as
        // loading the English.
        Assert.Equal(0, w.Host.Engine.Loader.ReferenceCount(LocalizedResources.Instance.languages[0].dataReference));
        w.Host.Step(20);
        Assert.True(LoadingManager.isHidden);
        Assert.True(w.World.InputEnabled);
        Assert.Equal(1, w.Languages.Value);
        Assert.Equal("English", w.Languages.Options[w.Languages.Value].Text);
        Assert.Null(w.Home.NewLanguageSetting);

        w.OpenSettings();
        Assert.Equal("Settings", w.PopupTitle.Content);
        w.Tap("Close");
        // Posing a question shows that the voices come from the new tables too, not just the
        // texts.
        w.Gate.Pose(17, 25, null);
        w.Host.Step();
        Assert.Contains("eng 17", w.Playing);
        Assert.DoesNotContain(w.Playing, clip => clip.StartsWith("kor", StringComparison.Ordinal));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_privacy_policy_opens_at_the_host_the_settings_name_under_its_fixed_path()
    {
        // The hook applies these settings to the engine as the world registers its assets. The one
        // address opened must be this host followed by the fixed path.
        using var w = new SettingsWorld(register: engine => new ProgramSettings
        {
            PrivacyPolicyHost = "https://tisko.example",
            DataFolder = "/tmp/unused",
            CloudSyncFolder = "/tmp/unused/cloud",
        }.ApplyTo(engine));
        w.OpenSettings();
        w.Tap("Privacy");
        Assert.Equal(new[] { "https://tisko.example/Terms/PrivacyTerms.html" }, WebLink.Of(w.Host.Engine).Opened);
    }

    [Fact]
    public void The_reset_asks_once_more_and_wipes_the_collection_only_on_yes()
    {
        using var w = new SettingsWorld();
        // Starts from a full collection, so that a wipe can be seen.
        CollectionDataManager.UnLockItemAll();
        w.OpenSettings();
        Assert.False(w.Get("DeveloperPanel").ActiveSelf);
        w.Tap("DeveloperTools");
        Assert.True(w.Get("DeveloperPanel").ActiveSelf);
        Assert.Equal("3 / 3", w.Home.collectedCount!.Content);

        w.Tap("Reset");
        Assert.True(w.Get("ResetConfirm").ActiveSelf);
        Assert.All(SettingsWorld.Items, i => Assert.False(CollectionDataManager.IsItemLocked(i)));
        // Neither Reset on its own nor No may lock an item; the wipe waits for Yes.
        w.Tap("No");
        Assert.False(w.Get("ResetConfirm").ActiveSelf);
        Assert.All(SettingsWorld.Items, i => Assert.False(CollectionDataManager.IsItemLocked(i)));

        w.Tap("Reset");
        w.Tap("Yes");
        Assert.All(SettingsWorld.Items, i => Assert.True(CollectionDataManager.IsItemLocked(i)));
        // The same label read "3 / 3" before, so the reset must refresh the text along with the
        // data.
        Assert.Equal("0 / 3", w.Home.collectedCount.Content);
        Assert.False(w.Get("ResetConfirm").ActiveSelf);

        w.Tap("Unlock");
        Assert.All(SettingsWorld.Items, i => Assert.False(CollectionDataManager.IsItemLocked(i)));
        w.Tap("DeveloperTools");
        Assert.False(w.Get("DeveloperPanel").ActiveSelf);
    }

    [Fact]
    public void Closing_the_settings_closes_the_developer_panel_and_its_question_with_them()
    {
        using var w = new SettingsWorld();
        w.OpenSettings();
        w.Tap("DeveloperTools");
        w.Tap("Reset");
        // Closes the card while the panel and its question are both open. They are separate
        // children of the card, so each has to be switched off for the next opening.
        w.Tap("Close");
        w.OpenSettings();
        Assert.False(w.Get("DeveloperPanel").ActiveSelf);
        Assert.False(w.Get("ResetConfirm").ActiveSelf);
    }
}
