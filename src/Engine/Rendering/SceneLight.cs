using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// The one light of an engine's 3D content: a sun shining along <see cref="Direction"/> (world space)
/// plus an even <see cref="Ambient"/> share, so that faces turned away from the sun are darker but
/// never black. Kept per engine (<c>engine.State&lt;SceneLight&gt;()</c>).
/// </summary>
public sealed class SceneLight
{
    private Vector3 direction = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f));
    private float ambient = 0.45f;

    /// <summary>Where the light travels to; from above, a little from the left and the front by default.</summary>
    public Vector3 Direction
    {
        get => direction;
        set => direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : direction;
    }

    /// <summary>0 (only the sun) to 1 (flat colour, no shading).</summary>
    public float Ambient
    {
        get => ambient;
        set => ambient = float.IsNaN(value) ? ambient : Math.Clamp(value, 0f, 1f);
    }
}
