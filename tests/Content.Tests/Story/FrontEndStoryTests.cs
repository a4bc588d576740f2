/*
 * Plays one long session in a single world, checking scenes, sounds, texts and locks on the way.
 * The test method calls private steps that share the field w, and each step starts in the scene
 * and state the one before it left, so their order can't be changed freely. The second language
 * switch restores the Korean voices that EmptyRoom listens for, and PlayCardMatch unlocks the
 * friend that RoomWithTheNewFriend touches. The steps wait on conditions with a limit, so a
 * stalled scene ends in a failure rather than an endless run.
 */
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Collection;
using Com.Fendle.TiskoGame.Home;
using Com.Fendle.TiskoGame.Opening;
using Tisko.Content.Tests.FrontEnd;
using Tisko.Engine;
using Tisko.Tests.Support;
using Vorn.Localization;

namespace Tisko.Content.Tests.Story;

/// <summary>
/// The program as it ships, from its start: the friends wave hello, the title fills its gauge, home comes;
/// a grown-up gets past the gate at the second try and switches to English and back; the child finds an
/// empty room, plays a round of card match, and finds the won friend in the room, where a touch makes it
/// dance and sing; then home again.
/// </summary>
public sealed class FrontEndStoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the world starts fresh and Dispose
    /// ends it.
    /// </summary>
    private readonly FrontEndWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_child_starts_the_program_sees_the_intro_and_title_finds_the_room_empty_wins_a_friend_and_plays_with_it()
    {
        Intro();
        Title();
        GrownUpSwitchesLanguage("English", "Settings", "eng");
        GrownUpSwitchesLanguage("한국어", "설정", "kor");
        EmptyRoom();
        PlayCardMatch();
        RoomWithTheNewFriend();
        // Checked once at the end, so an error logged during an earlier step still fails the test.
        Assert.Empty(w.Errors);
    }

    private void Intro()
    {
        Assert.Equal(OpeningScene.Name, w.SceneName);
        var opening = w.Host.Find<OpeningController>()!;
        var picture = opening.videoRenderer!;
        Assert.False(picture.ActiveSelf);
        w.Host.StepUntil(() => picture.ActiveSelf, 60, "the intro to show");
        var player = opening.video!;
        Assert.True(player.IsPlaying);
        Assert.Same(w.Asset<VideoClip>(OpeningScene.IntroClip), player.Clip);
        Assert.True(player.GetComponent<AudioSource>()!.IsPlaying, "the intro's sound plays with it");

        // The length is measured on the engine's clock from the moment the picture shows, not in
        // real time. For a clip of 8 s the accepted range would be 7.95 to 8.05 s.
        double shown = w.Host.Time.Time;
        w.Host.StepUntil(() => !player.IsPlaying, 600, "the end of the intro");
        // The opening must still be the current scene when the clip stops; the title then has
        // three steps to come.
        Assert.Equal(OpeningScene.Name, w.SceneName);
        Assert.InRange(w.Host.Time.Time - shown, player.Clip!.Length - 0.05, player.Clip.Length + 0.05);
        w.StepUntilScene(TitleScene.Name, 3);
    }

    private void Title()
    {
        // The home scene is built behind the title in its second frame; from the third the gauge shows it.
        w.Host.Step(3);
        var title = w.Host.Find<TitleController>()!;
        Assert.Same(w.Asset<AudioClip>(MainScene.HomeMusic), title.homeBGMClip);
        var sound = title.GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);
        Assert.Same(w.Asset<AudioClip>(TitleScene.TitleSound), sound.Clip);
        Assert.Equal(1f, title.guage!.Value, 3);
        // The pattern skips steps in which no music is set, and the identity check waits for the
        // very clip the home scene uses. It must start while the title is still up, as the next
        // line requires.
        w.Host.StepUntil(() => w.Music is { } music && ReferenceEquals(music, w.Asset<AudioClip>(MainScene.HomeMusic)), 60, "the home music");
        Assert.Equal(TitleScene.Name, w.SceneName);

        w.Host.StepUntil(() => !sound.IsPlaying, 600, "the end of the title sound");
        w.StepUntilScene("Main", 3);
        w.Host.Step();
        Assert.True(w.World.InputEnabled);
    }

    /// <summary>
    /// Expects home with no popup open, and leaves home rebuilt in the chosen language with the
    /// settings closed again. The three arguments are the language's name in the list, the settings
    /// title in that language, and its id.
    /// </summary>
    private void GrownUpSwitchesLanguage(string languageName, string settingsTitle, string languageId)
    {
        // Kept to recognise the old controller later: the language change replaces it with a new
        // one.
        var home = w.Home;
        w.Tap("Settings");
        var gate = w.Gate;
        Assert.True(gate.SceneObject.ActiveSelf);
        var question = (gate.FirstOperand, gate.SecondOperand);
        // Gives a two-digit number from 10 to 99 that can't equal the operands' sum, since the two
        // differ by 21 modulo 90. For 7 and 8: 15 + 11 = 26, 26 % 90 + 10 = 36. A sum of 85 wraps
        // round to 16.
        var wrong = ((gate.FirstOperand + gate.SecondOperand + 11) % 90 + 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        w.TapKeys(wrong);
        Assert.True(gate.IsShaking);
        Assert.Equal("?", gate.answerText!.Content);
        // A wrong answer clears the typed text but keeps the same question, so the tuple taken
        // before still matches.
        Assert.Equal(question, (gate.FirstOperand, gate.SecondOperand));
        Assert.False(home.settingPopup!.ActiveSelf);
        w.Host.StepSeconds(0.5f);
        w.TapKeys(w.GateAnswer);
        Assert.True(home.settingPopup.ActiveSelf);

        w.Tap("Language");
        var list = home.languageList!;
        Assert.True(list.IsExpanded);
        int index = list.Options.FindIndex(o => o.Text == languageName);
        w.Host.Tap(list.ItemObject(index)!);
        w.Tap("Close");
        Assert.True(w.World.OverlayShown);
        // A moment with no HomeController at all also counts as "not the old one", so the loading
        // screen must be hidden as well before home is taken as ready.
        w.Host.StepUntil(() => !ReferenceEquals(w.Host.Find<HomeController>(), home) && LoadingManager.isHidden, 120, "home in the new language");
        w.Host.Step(15);
        Assert.Equal(languageId, LocalizedResources.Instance.CurrentLanguageId);
        Assert.True(w.World.InputEnabled);

        // Texts and voices are the new language's now.
        w.Tap("Settings");
        // Read before any key is tapped, while the gate is speaking its question. The path holds
        // the language id, so a voice left over from the old language fails.
        var spoken = w.Playing;
        Assert.Contains(w.Asset<AudioClip>($"Voice/{languageId}/gate/{w.Gate.FirstOperand}"), spoken);
        w.TapKeys(w.GateAnswer);
        // Goes through w.Home again, because the local home still points at the controller that
        // was replaced.
        Assert.Equal(settingsTitle, w.Home.settingPopup!.Find("Card/Title")!.GetComponent<Text>()!.Content);
        Assert.Equal(languageName, w.Home.languageList!.CaptionText!.Content);
        w.Tap("Close");
        Assert.False(w.World.OverlayShown);
    }

    /// <summary>
    /// Shared by both visits to the room. It must be called at home, and the chest is dragged into
    /// view first so that the tap can land on it.
    /// </summary>
    private void OpenRoom()
    {
        var chest = w.Host.Find<GameMenuController>()!.collectionMenuItem!;
        MenuScrolling.DragIntoView(w.Host, chest.SceneObject);
        w.Host.Tap(chest);
        w.StepUntilScene(CollectionRoomScene.Name, 10);
        w.Host.Step();
    }

    /// <summary>
    /// Holds only while no friend has been won: each item must show its holder and hide its idle
    /// figure, so this step has to come before PlayCardMatch.
    /// </summary>
    private void EmptyRoom()
    {
        OpenRoom();
        var room = w.Room;
        Assert.True(room.instructionTxtEmpty!.ActiveSelf);
        Assert.False(room.instructionTxtClick!.ActiveSelf);
        w.Host.Step(2);
        Assert.Contains(w.Asset<AudioClip>("Voice/kor/room_empty"), w.Playing);
        Assert.All(room.Items, i => Assert.True(i.holder!.ActiveSelf && !i.idle!.ActiveSelf));
        w.Host.StepSeconds(0.5f);
        Assert.Same(w.Asset<AudioClip>(CollectionRoomScene.Music), w.Music);

        w.Host.Tap(room.homeButton!);
        Assert.Equal("Main", w.SceneName);
        // The room's music stops at once on leaving, and the home music is given half a second to
        // take over.
        Assert.Null(w.Music);
        w.Host.StepSeconds(0.5f);
        Assert.Same(w.Asset<AudioClip>(MainScene.HomeMusic), w.Music);
    }

    /// <summary>
    /// Reads the pairs straight from matchesTable, where the two cards of a pair share the first
    /// index, so no wrong pair is turned.
    /// </summary>
    private void PlayCardMatch()
    {
        var entry = w.Host.Find<GameMenuController>()!.Items.Single(i => i.Name == "matchMenuItem");
        MenuScrolling.DragIntoView(w.Host, entry.SceneObject);
        w.Host.Tap(entry);
        foreach (int index in new[] { 0, 1 })
        {
            // The index is checked along with IsPlaying so that the first stage, if still current,
            // isn't taken for the second.
            w.Host.StepUntil(() => MasterController.Instance!.InGameController is MatchInGameController { IsPlaying: true } && MasterController.Instance.CurrentStage == index, 900, $"stage {index}");
            var stage = (MatchInGameController)MasterController.Instance!.InGameController!;
            // Cards take no taps until the preview is over; tapping earlier would lose the turn.
            w.Host.StepUntil(() => stage.matchesTable.Cast<MatchBase>().All(c => c.interactable), 900, "the cards to take taps");
            for (int pair = 0; pair < stage.PairsToFind; pair++)
            {
                w.Host.Tap(stage.matchesTable[pair, 0]);
                w.Host.StepSeconds(0.25f);
                w.Host.Tap(stage.matchesTable[pair, 1]);
                w.Host.StepSeconds(0.25f);
            }
        }
        // The pattern needs a menu that exists and whose badge has finished, so the next step
        // finds home at rest with input on.
        w.Host.StepUntil(() => w.SceneName == "Main" && w.Host.Find<GameMenuController>() is { IsBadgePlaying: false } && LoadingManager.isHidden && w.World.InputEnabled, 1800, "home after the reward");
        Assert.False(CollectionDataManager.IsItemLocked("card_friends"));
    }

    private void RoomWithTheNewFriend()
    {
        OpenRoom();
        var room = w.Room;
        Assert.True(room.instructionTxtClick!.ActiveSelf);
        Assert.False(room.instructionTxtEmpty!.ActiveSelf);
        // Single throws if the id is missing or appears twice.
        var friend = room.Items.Single(i => i.id == "card_friends");
        Assert.True(friend.idle!.ActiveSelf);
        Assert.All(room.Items.Where(i => i != friend), i => Assert.True(i.holder!.ActiveSelf));
        w.Host.StepSeconds(2f);

        w.Host.Tap(friend);
        // The tap swaps the figures at once: idle goes off and touch comes on, with the friend's
        // own sound. When the dance ends they swap back, which the wait below relies on.
        Assert.False(friend.idle.ActiveSelf);
        Assert.True(friend.touch!.ActiveInHierarchy);
        Assert.Contains(w.Asset<AudioClip>(RoomItems.SoundPrefix + "card_friends"), w.Playing);
        w.Host.StepUntil(() => friend.idle.ActiveSelf, 200, "the friend back at rest");
        Assert.False(friend.touch.ActiveInHierarchy);

        w.Host.Tap(room.homeButton!);
        Assert.Equal("Main", w.SceneName);
        w.Host.Step(2);
        Assert.True(w.World.InputEnabled);
    }
}
