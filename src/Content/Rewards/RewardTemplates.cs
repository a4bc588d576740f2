using System.Numerics;
using System.Text.Json;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The reward items' templates, one per entry of Tisko/CollectionData, registered under the key the
/// table names ("Rewards/{id}"). Each shows the item's idle picture ("Pictures/Rewards/{id}") and
/// breathes gently by its own animator. The template's name is the item's key in the stored settings,
/// so it must never change once shipped.
/// </summary>
public static class RewardTemplates
{
    public const string KeyPrefix = "Rewards/";
    public const string PicturePrefix = "Pictures/Rewards/";
    public const float Size = 512f;

    public static void Register(GameEngine engine)
    {
        foreach (var id in ItemIds(engine))
        {
            var itemId = id;
            engine.Assets.Register(KeyPrefix + itemId, () => Build(engine, itemId));
        }
    }

    /// <summary>The item ids of the shipped collectible table, read without resolving its templates.</summary>
    public static IReadOnlyList<string> ItemIds(GameEngine engine)
    {
        if (engine.Resources.FileOf("Tisko/CollectionData") is not { } file || !File.Exists(file)) return Array.Empty<string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.GetProperty("datasDict").EnumerateObject().Select(p => p.Name).ToArray();
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            engine.Log.Error($"The collectible table '{file}' could not be read for its reward templates: {ex.Message}");
            return Array.Empty<string>();
        }
    }

    public static SceneObject Build(GameEngine engine, string id)
    {
        var root = new SceneObject($"Reward_{id}", rectTransform: true);
        root.Rect.SizeDelta = new Vector2(Size, Size);
        Widgets.Picture(root.AddStretchedChild("Picture"), engine, PicturePrefix + id, Color.Clear);

        var controller = new AnimatorController($"{id} idle");
        controller.AddState("Idle", new AnimationClip($"{id} idle", 2f, loop: true)
            .Scale("Picture", KeyInterpolation.Smooth,
                (0f, Vector3.One), (0.5f, new Vector3(1.06f, 0.95f, 1f)), (1f, Vector3.One), (1.5f, new Vector3(0.96f, 1.05f, 1f)), (2f, Vector3.One)));
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }
}
