namespace Tisko.Engine;

/// <summary>The interface parts of an engine: display, pointer input, draw list, main camera.</summary>
public static class UiEngineExtensions
{
    /// <summary>The engine's interface system (pointer delivery, canvases, draw list), created on first use.</summary>
    public static UiSystem Ui(this GameEngine engine) => engine.System<UiSystem>();

    /// <summary>The display the engine draws to; hosts set its size. The interface system, which announces its size changes, exists from then on.</summary>
    public static Display Display(this GameEngine engine)
    {
        engine.Ui();
        return engine.State<Display>();
    }

    /// <summary>The pointers (mouse, touches) as hosts feed them, and what the primary one does this frame.</summary>
    public static PointerInput Pointer(this GameEngine engine) => engine.Ui().Pointer;

    /// <summary>The first enabled camera tagged main in search order, else the first enabled camera; none when there is none.</summary>
    public static Camera? MainCamera(this GameEngine engine) => engine.Ui().MainCamera;

    /// <summary>Lays out and lists what the canvases show now, in draw order; see <see cref="DrawList"/>.</summary>
    public static DrawList BuildDrawList(this GameEngine engine) => engine.Ui().BuildDrawList();

    /// <summary>As <see cref="BuildDrawList"/>, for a host about to show the list; see <see cref="UiSystem.BuildShownDrawList"/>.</summary>
    public static DrawList BuildShownDrawList(this GameEngine engine) => engine.Ui().BuildShownDrawList();
}
