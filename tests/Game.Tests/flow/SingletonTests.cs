/*
 * Checks how Singleton<T> creates, keeps, withholds and replaces its one instance. Conductor comes
 * to life through a program-start hook, while Lonely has no hook and comes either from a scene or
 * from the first read of Instance. Each test boots a headless host and then reads the static
 * Instance, keeping in mind that the read itself can create an object.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

public sealed class Conductor : Singleton<Conductor>
{
    /// <summary>
    /// Reading Instance is what creates the object. The null check covers a read that yields none,
    /// as happens after quitting.
    /// </summary>
    [ProgramStart(ProgramStartPoint.BeforeFirstSceneLoad)]
    public static void OnRuntimeStartSingleton() => Instance?.WakeUp();
}

public sealed class Lonely : Singleton<Lonely>;

public class SingletonTests
{
    [Fact]
    public void The_program_start_hook_creates_the_instance_on_its_own_object_which_survives_scene_loads()
    {
        // The hook is found through the start-up assemblies, so the one that holds Conductor has
        // to be listed.
        using var host = new HeadlessHost(new EngineOptions { StartupAssemblies = new[] { typeof(Conductor).Assembly } })
            .WithScene("A", _ => { }).WithScene("B", _ => { }).Boot("A");

        var instance = Conductor.Instance!;
        Assert.Equal("Conductor(singleton)", instance.SceneObject.Name);
        host.Scenes.LoadScene("B");
        host.Step();
        Assert.Same(instance, Conductor.Instance);
        Assert.False(instance.IsDestroyed);
    }

    [Fact]
    public void Two_objects_carrying_the_component_keep_the_first_and_destroy_the_other_at_once()
    {
        // Both are filled by the scene's builder, so they can be used only after Boot has
        // returned.
        SceneObject first = null!, second = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            (first = s.CreateObject("first")).AddComponent<Lonely>();
            (second = s.CreateObject("second")).AddComponent<Lonely>();
        }).Boot("S");

        Assert.Same(first, Lonely.Instance!.SceneObject);
        // No frame is stepped before this check, so the second object is destroyed during the load
        // itself. The logged message names the object that was kept.
        Assert.True(second.IsDestroyed);
        Assert.Equal(new[] { "1개 이상의 Singleton Object가 존재합니다. : first" }, host.Log.Errors);
    }

    [Fact]
    public void After_the_quitting_notification_the_instance_is_none_and_nothing_is_created()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        // This read creates the instance. The last check still finds that one object, so quitting
        // hides it from Instance without destroying it or adding another.
        Assert.NotNull(Lonely.Instance);
        host.Engine.Quit();
        Assert.Null(Lonely.Instance);
        Assert.Single(host.Engine.FindAll<Lonely>());
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_the_next_request()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var first = Lonely.Instance!;
        host.Engine.DestroyImmediate(first.SceneObject);
        var second = Lonely.Instance!;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }
}
