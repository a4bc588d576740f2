namespace Tisko.Engine;

/// <summary>
/// The base of every drawn widget: a colour with alpha, whether it takes pointer hits, and the
/// material whose render queue orders its drawing. A disabled graphic (or one on an inactive object)
/// neither draws nor takes hits. A fully transparent graphic still takes hits: a clear image is the usual
/// way to make a tappable area.
/// </summary>
public abstract class Graphic : Component
{
    [Authored] private Color color = Color.White;
    [Authored] private bool raycastTarget = true;
    [Authored] private Material? material;
    private Material? ownDefaultMaterial;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>
    /// The material drawn with: the one assigned, else a default material of this graphic's own, so that
    /// a change of its render queue never reaches other graphics.
    /// </summary>
    public Material Material
    {
        get => material ?? (ownDefaultMaterial ??= new Material());
        set => material = value;
    }

    public int RenderQueue => (material ?? ownDefaultMaterial)?.RenderQueue ?? Material.DefaultRenderQueue;

    /// <summary>Colour feedback of a control (pressed, disabled), multiplied into the drawn colour.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>0 hides the graphic without disabling it (a toggle's mark while off).</summary>
    internal float ShownAlpha { get; set; } = 1f;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
            {
                var components = o.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Canvas c && c.Enabled && !c.IsDestroyed) return c;
            }
            return null;
        }
    }

    /// <summary>The colour a child sees, before canvas groups: own colour, control tint and visibility.</summary>
    public Color DisplayedColor
    {
        get
        {
            var t = Tint;
            return new Color(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A * ShownAlpha);
        }
    }

    /// <summary>Fills in what this graphic draws (texture, region, text); geometry and colour are set by the caller.</summary>
    internal virtual void Populate(ref DrawCommand command)
    {
        command.Kind = DrawCommandKind.Quad;
        command.Texture = null;
        command.Uv = new Rect(0f, 0f, 1f, 1f);
    }
}
