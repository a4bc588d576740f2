/*
 * Checks the components that put localized text and pictures into UI objects, and the canvas
 * group's SetState. The binder tests build their objects inside a scene, boot it, and step until
 * the language tables have loaded and the binder has written its value. The last test needs no
 * tables and runs on a bare host.
 */
using Tisko.Engine;
using Vorn.Localization;
using Vorn.Util;

namespace Tisko.Game.Tests.Localization;

public class BinderTests
{
    [Fact]
    public void A_text_binder_created_in_the_first_scene_fills_its_text_once_the_language_has_loaded()
    {
        using var f = new LocalizationFixture();
        Text text = null!, missing = null!;
        f.Host.WithScene("Menu", s =>
        {
            var a = s.CreateObject("title", null, rectTransform: true);
            text = a.AddComponent<Text>();
            a.AddComponent(new UITextLocalizedString { str = new LocalizedString("hello") });
            var b = s.CreateObject("nothing", null, rectTransform: true);
            missing = b.AddComponent<Text>();
            // Without this text, an empty result could not be told from a binder that never wrote
            // anything.
            missing.Content = "placeholder";
            b.AddComponent(new UITextLocalizedString { str = new LocalizedString("no.such.id") });
        }).Boot("Menu");

        // Waiting on the title is enough for both, since the two binders depend on the same
        // language load.
        f.Host.StepUntil(() => text.Content.Length > 0, 10);
        Assert.Equal("안녕", text.Content);
        Assert.Equal("", missing.Content);
    }

    [Fact]
    public void An_image_binder_shows_the_languages_picture_at_the_pictures_own_size()
    {
        using var f = new LocalizationFixture();
        Image image = null!;
        f.Host.WithScene("Menu", s =>
        {
            var obj = s.CreateObject("logo", null, rectTransform: true);
            // Differs from the 120 x 80 of the registered logo, so the final size can only come
            // from the picture.
            obj.Rect.SizeDelta = new System.Numerics.Vector2(300f, 300f);
            image = obj.AddComponent<Image>();
            obj.AddComponent(new UIImageLocalizedSprite { sprite = new LocalizedSprite("logo") });
        }).Boot("Menu");

        f.Host.StepUntil(() => image.Sprite is not null, 10);
        Assert.Equal("logo", image.Sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(120f, 80f), image.RectTransform!.SizeDelta);
    }

    [Fact]
    public void Set_state_shows_or_hides_a_canvas_group_with_its_input()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var group = host.Engine.CreateObject("popup", null, rectTransform: true).AddComponent<CanvasGroup>();
        // Hiding comes first, so that the later check for visible values proves a change and not
        // just a starting state.
        group.SetState(false);
        Assert.Equal((0f, false, false), (group.Alpha, group.BlocksRaycasts, group.Interactable));
        group.SetState(true);
        Assert.Equal((1f, true, true), (group.Alpha, group.BlocksRaycasts, group.Interactable));
    }
}
