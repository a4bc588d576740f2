using Tisko.Engine;

namespace Vorn.Util;

/// <summary>A rendering layer's index and bit masks, from its name.</summary>
public sealed class LayerInfo
{
    public int layer;
    public int mask;
    public int maskInvert;

    public LayerInfo(string layerName)
    {
        layer = GameEngine.RequireCurrent.Layers.NameToLayer(layerName);
        mask = 1 << (layer & 31);
        maskInvert = ~mask;
    }
}
