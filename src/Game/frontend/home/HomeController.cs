using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Com.Fendle.TiskoGame.Home;

/// <summary>
/// The home screen's own behaviour: its music (which carries on unchanged when the title already plays
/// it), the settings popup behind the parental gate (the language and the privacy policy), and the
/// developer panel inside the settings, whose reset asks once more before it wipes the collection.
/// </summary>
public sealed class HomeController : Component
{
    [Authored] public UIParentalGate? parentalGate;
    [Authored] public SceneObject? settingPopup;
    [Authored] public Dropdown? languageList;
    [Authored] public SceneObject? devFunctions;

    /// <summary>The question asked before a reset; its "yes" calls <see cref="ResetAllCollection"/>.</summary>
    [Authored] public SceneObject? resetConfirm;

    /// <summary>Shows how many items are collected, for whoever uses the developer panel.</summary>
    [Authored] public Text? collectedCount;

    [Authored] public AudioClip? homeBGMClip;

    private int? newLanguageSetting;

    /// <summary>The dropdown index chosen since the settings were opened, if any.</summary>
    public int? NewLanguageSetting => newLanguageSetting;

    protected override void OnCreated()
    {
        parentalGate?.SceneObject.SetActive(false);
        settingPopup?.SetActive(false);
        devFunctions?.SetActive(false);
        resetConfirm?.SetActive(false);
    }

    /// <summary>The log line each arrival at home writes, for whoever watches the program from outside.</summary>
    public const string ShownLine = "Home screen shown.";

    protected override void OnFirstFrame()
    {
        Log.Info(ShownLine);
        if (languageList is { } list)
        {
            var registry = LocalizedResources.Instance;
            list.ClearOptions();
            list.AddOptions(registry.languages.Select(l => l.displayText ?? l.id ?? ""));
            list.Value = registry.GetCurrentLanguageIndex();
            // Only now: selecting the current language above is not a choice.
            list.OnValueChanged.AddListener(index => newLanguageSetting = index);
        }
        SoundManager.Instance?.ChangeBGM(homeBGMClip);
    }

    public void OpenSetting()
    {
        newLanguageSetting = null;
        if (parentalGate is null)
        {
            // Without the gate the settings would be a child's tap away; they stay shut.
            Log.Error($"The home screen '{Name}' has no parental gate, so its settings cannot be opened.");
            return;
        }
        parentalGate.Show(() => settingPopup?.SetActive(true));
    }

    public void CloseSetting()
    {
        settingPopup?.SetActive(false);
        devFunctions?.SetActive(false);
        resetConfirm?.SetActive(false);
        if (newLanguageSetting is not { } index) return;
        var registry = LocalizedResources.Instance;
        newLanguageSetting = null;
        if (index < 0 || index >= registry.languages.Length) return;
        var id = registry.languages[index].id;
        if (string.Equals(id, registry.CurrentLanguageId, StringComparison.Ordinal)) return;

        var engine = Engine;
        LoadingManager.Show();
        registry.SetLanguage(id, () =>
        {
            LoadingManager.Hide();
            // Built anew, every text, picture and voice of the home screen is resolved in the new language.
            engine.Scenes.LoadSceneAsync(MasterController.SceneNameMain);
        });
    }

    public void OnPrivacyPolicyBtnPressed() => WebLink.Of(Engine).TryOpen(ProgramSettings.Of(Engine).PrivacyPolicyUrl, Log);

    public void ToggleDevFunctions()
    {
        if (devFunctions is not { } panel) return;
        panel.SetActive(!panel.ActiveSelf);
        resetConfirm?.SetActive(false);
        ShowCollectedCount();
    }

    /// <summary>Asks once more before <see cref="ResetAllCollection"/>; a reset cannot be undone.</summary>
    public void AskResetAllCollection() => resetConfirm?.SetActive(true);

    public void CancelResetAllCollection() => resetConfirm?.SetActive(false);

    public void ResetAllCollection()
    {
        resetConfirm?.SetActive(false);
        CollectionDataManager.LockItemAll();
        ShowCollectedCount();
    }

    public void UnlockAllCollection()
    {
        resetConfirm?.SetActive(false);
        CollectionDataManager.UnLockItemAll();
        ShowCollectedCount();
    }

    private void ShowCollectedCount()
    {
        if (collectedCount is null) return;
        int total = 0, collected = 0;
        foreach (var item in CollectionDataManager.DatasDict.Values)
        {
            if (item is null) continue;
            total++;
            if (!item.Locked) collected++;
        }
        collectedCount.Content = $"{collected} / {total}";
    }
}
