/*
 * Checks that the CanvasEnabled event fires once per switch to enabled, for a canvas loaded with a
 * scene, copied by Instantiate or switched back on.
 */
namespace Tisko.Engine.Tests.UI;

public class CanvasEnabledNoticeTests
{
    [Fact]
    public void The_notice_comes_each_time_a_canvas_becomes_enabled_whether_loaded_copied_or_switched_on()
    {
        using var host = new HeadlessHost().WithScene("S", scene =>
        {
            scene.CreateObject("Loaded", null, rectTransform: true).AddComponent<Canvas>();
        });
        var heard = new List<string>();
        // Subscribed before Boot, or the loaded canvas's notice would be missed.
        host.Engine.Ui().CanvasEnabled += c => heard.Add(c.Name);
        host.Boot("S");
        host.Step();
        Assert.Equal(new[] { "Loaded" }, heard);

        var template = new SceneObject("Copied", rectTransform: true);
        template.AddComponent<Canvas>();
        // Only the copy is announced; building the template adds no entry.
        var copy = host.Engine.Instantiate(template);
        Assert.Equal(new[] { "Loaded", "Copied" }, heard);

        // Steady while it stays enabled; again after it was switched off and on.
        host.Step(3);
        copy.SetActive(false);
        copy.SetActive(true);
        // Disabling adds nothing to the list.
        copy.GetComponent<Canvas>()!.Enabled = false;
        Assert.Equal(new[] { "Loaded", "Copied", "Copied" }, heard);
    }
}
