using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Collection;

/// <summary>
/// The collection room: brings in the cloud copy of the collection, sets up every item place below it,
/// plays the room's music and shows the hint that fits (nothing collected yet, or touch what you have).
/// The home button stops the music and goes home at once, without the loading overlay. An item place that
/// cannot be set up is left out with one error line; the rest of the room still comes.
/// </summary>
public sealed class CollectionViewManager : Component
{
    [Authored] public Button? homeButton;
    [Authored] public AudioClip? bgmClip;
    [Authored] public SceneObject? instructionTxtEmpty;
    [Authored] public SceneObject? instructionTxtClick;

    private readonly List<CollectionItem> items = new();

    /// <summary>The item places that were set up, in hierarchy order.</summary>
    public IReadOnlyList<CollectionItem> Items => items;

    protected override void OnCreated() => homeButton?.OnClick.AddListener(OnHomeButtonPressed);

    protected override void OnFirstFrame()
    {
        try
        {
            CollectionDataManager.LoadFromServer();
        }
        catch (Exception ex)
        {
            // The room shows what this device knows; the cloud copy can come next time.
            Log.Error($"The collection room could not read the cloud copy of the collection: {ex.Message}");
        }
        items.Clear();
        foreach (var item in SceneObject.GetComponentsInChildren<CollectionItem>())
        {
            try
            {
                item.Initialize();
                items.Add(item);
            }
            catch (Exception ex)
            {
                Log.Error($"The collection item '{item.Name}' is left out of the room: {ex.Message}");
                item.SceneObject.SetActive(false);
            }
        }
        SoundManager.Instance?.ChangeBGM(bgmClip);

        bool allLocked = true;
        foreach (var data in CollectionDataManager.DatasDict.Values)
        {
            if (data is null || data.Locked) continue;
            allLocked = false;
            break;
        }
        instructionTxtEmpty?.SetActive(allLocked);
        instructionTxtClick?.SetActive(!allLocked);
    }

    public void OnHomeButtonPressed()
    {
        SoundManager.Instance?.ChangeBGM(null);
        Engine.Scenes.LoadScene(MasterController.SceneNameMain);
    }
}
