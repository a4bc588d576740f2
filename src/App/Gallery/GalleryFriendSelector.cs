using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.App;

/// <summary>One friend of the gallery's row.</summary>
[Serializable]
public sealed class GalleryFriendItem : SelectorItem
{
    public string friend = "";
}

/// <summary>The gallery's row of friends, one picked at a time; the log says who.</summary>
public sealed class GalleryFriendSelector : SelectorBase<GalleryFriendItem>
{
    protected override void OnSetState(GalleryFriendItem item, bool state)
    {
        if (state) Log.Info($"Gallery: {item.friend} picked.");
    }
}
