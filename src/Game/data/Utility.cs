using Tisko.Engine;

namespace Vorn.Util;

/// <summary>Small operations shared by the games; they use the running engine's clock and random source.</summary>
public static class Utility
{
    /// <summary>True once more than <paramref name="length"/> seconds have passed since <paramref name="started"/>.</summary>
    public static bool Elapsed(float started, float length) => GameEngine.RequireCurrent.Time.Time - started > length;

    public static void SetAlpha(this Graphic g, float value) => g.Color = g.Color with { A = value };

    /// <summary>Shows (alpha 1, takes input) or hides (alpha 0, lets input through and disables controls) a canvas group.</summary>
    public static void SetState(this CanvasGroup cg, bool state)
    {
        cg.Alpha = state ? 1f : 0f;
        cg.BlocksRaycasts = state;
        cg.Interactable = state;
    }

    /// <summary>An index chosen with probability proportional to its weight; -1 for no weights.</summary>
    public static int GetWeightedRandomIndex(float[] weights)
    {
        float total = 0f;
        foreach (var w in weights) total += w;
        float r = GameEngine.RequireCurrent.Random.Range(0f, total);
        for (int i = 0; i < weights.Length; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return weights.Length - 1;
    }

    public static T GetWeightedRandom<T>(float[] weights, T[] values)
    {
        if (values.Length != weights.Length) throw new ArgumentException("배열의 길이가 다릅니다.");
        return values[GetWeightedRandomIndex(weights)];
    }
}
