using Tisko.Engine;

namespace Tisko.Game.Tests;

public class FrameSystemForecastTests
{
    // A system that keeps the interface's default answer ("every frame") keeps a still screen redrawing
    // sixty times a second: each one must say when it can change.
    [Fact]
    public void Every_frame_system_of_the_engine_and_the_game_says_when_it_can_change_next()
    {
        var assemblies = new[] { typeof(GameEngine).Assembly, typeof(Com.Fendle.TiskoGame.MasterController).Assembly };
        var systems = assemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(IFrameSystem).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .ToArray();
        Assert.NotEmpty(systems);
        var silent = systems.Where(t =>
        {
            var map = t.GetInterfaceMap(typeof(IFrameSystem));
            int at = Array.FindIndex(map.InterfaceMethods, m => m.Name == nameof(IFrameSystem.SecondsUntilChange));
            return map.TargetMethods[at].DeclaringType == typeof(IFrameSystem);
        }).Select(t => t.FullName).ToArray();
        Assert.Empty(silent);
    }
}
