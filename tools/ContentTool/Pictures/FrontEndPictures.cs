/*
 * Lists the front-end pictures as recipes, each pairing an output path and a pixel size with the
 * method that paints it. Listing draws nothing: a recipe only carries its draw method, for whoever
 * consumes the list to call. Two of the painters are objects built with the typeface, and the rest
 * are static methods that need no font. FontFile works out where that typeface's file lies, but
 * loading it and passing it to All is left to the caller.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Pictures.Buttons;
using Tisko.Tools.ContentTool.Pictures.Popups;
using Tisko.Tools.ContentTool.Pictures.Room;
using Tisko.Tools.ContentTool.Pictures.Screens;

namespace Tisko.Tools.ContentTool.Pictures;

/// <summary>
/// The pictures of the opening, the title, the grown-ups' popups and the collection room. The title's name
/// and the room's question mark are written in the game's own font, which <paramref name="typeface"/> is.
/// </summary>
public static class FrontEndPictures
{
    /// <summary>The game's font, beside the resources folder: src/Content/Fonts.</summary>
    public static string FontFile(string resourcesFolder) => Path.Combine(resourcesFolder, "..", "Fonts", "NanumSquareRoundB.ttf");

    /// <summary>
    /// As an iterator this runs only while it is being enumerated, and a second enumeration builds
    /// new painter objects, so the typeface has to be usable at that time and not just at the call.
    /// </summary>
    public static IEnumerable<PictureRecipe> All(SKTypeface typeface)
    {
        // These objects live on through the recipes that hold their Draw and DrawMark methods.
        var title = new TitleBackground(typeface);
        var room = new RoomPictures(typeface);
        yield return new("Pictures/Opening/background.png", OpeningBackground.Width, OpeningBackground.Height, OpeningBackground.Draw);
        yield return new("Pictures/Title/background.png", TitleBackground.Width, TitleBackground.Height, title.Draw);
        // Track and fill take the same canvas size, so changing GaugePictures.Width or Height
        // resizes both together.
        yield return new("Pictures/Title/gauge_track.png", GaugePictures.Width, GaugePictures.Height, GaugePictures.DrawTrack);
        yield return new("Pictures/Title/gauge_fill.png", GaugePictures.Width, GaugePictures.Height, GaugePictures.DrawFill);
        yield return new("Pictures/UI/settings.png", SettingsButtonPicture.Size, SettingsButtonPicture.Size, SettingsButtonPicture.Draw);
        yield return new("Pictures/UI/close.png", CloseButtonPicture.Size, CloseButtonPicture.Size, CloseButtonPicture.Draw);
        yield return new("Pictures/UI/key.png", KeyPicture.Size, KeyPicture.Size, KeyPicture.Draw);
        yield return new("Pictures/UI/wide_button.png", PillButtonPicture.Width, PillButtonPicture.Height, PillButtonPicture.Draw);
        yield return new("Pictures/UI/panel.png", PanelPicture.Width, PanelPicture.Height, PanelPicture.Draw);
        // The small panel has its own size and draw method; it is not the large one scaled down.
        yield return new("Pictures/UI/panel_small.png", PanelPicture.SmallWidth, PanelPicture.SmallHeight, PanelPicture.DrawSmall);
        yield return new("Pictures/UI/field.png", FieldPictures.ChoiceWidth, FieldPictures.ChoiceHeight, FieldPictures.DrawChoice);
        yield return new("Pictures/UI/answer.png", FieldPictures.AnswerWidth, FieldPictures.AnswerHeight, FieldPictures.DrawAnswer);
        yield return new("Pictures/Collection/background.png", RoomBackground.Width, RoomBackground.Height, RoomBackground.Draw);
        yield return new("Pictures/Collection/place.png", RoomPictures.PlaceWidth, RoomPictures.PlaceHeight, RoomPictures.DrawPlace);
        // DrawMark goes through the room object because the mark is lettering; the other room
        // pictures are static.
        yield return new("Pictures/Collection/unknown.png", RoomPictures.MarkSize, RoomPictures.MarkSize, room.DrawMark);
        yield return new("Pictures/Collection/hint_bubble.png", RoomPictures.BubbleWidth, RoomPictures.BubbleHeight, RoomPictures.DrawBubble);
        yield return new("Pictures/Collection/hint_empty.png", RoomPictures.HintSize, RoomPictures.HintSize, RoomPictures.DrawHintEmpty);
        yield return new("Pictures/Collection/hint_touch.png", RoomPictures.HintSize, RoomPictures.HintSize, RoomPictures.DrawHintTouch);
    }
}
