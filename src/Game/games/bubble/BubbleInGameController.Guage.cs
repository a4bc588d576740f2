using System.Numerics;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

public sealed partial class BubbleInGameController
{
    /// <summary>
    /// The score gauge: a bar whose width eases towards the score, from <see cref="fillMinSize"/> at 0 to the
    /// full width of its parent, and stars along it that light as the bar's target passes them.
    /// </summary>
    [Serializable]
    public sealed class Guage
    {
        /// <summary>How fast the bar closes on its target: this share of the gap per second, as a rate.</summary>
        public const float EaseRate = 10f;

        public const float StarTransition = 0.1f;

        /// <summary>The coloured bar; its width (size delta x) shows the score.</summary>
        public RectTransform? fill;

        /// <summary>The bar's parent, whose width is the full gauge.</summary>
        public RectTransform? fillParent;

        public float fillMinSize = 36f;

        /// <summary>Stars along the gauge, their anchored x measured from where the bar starts.</summary>
        public ToggleGraphic[] stars = Array.Empty<ToggleGraphic>();

        public Vector2 targetSizeDelta;

        private int starRate;

        /// <summary>Stars lit so far; stars never go out during a stage.</summary>
        public int StarRate => starRate;

        public void Init()
        {
            fillParent = fill?.Parent as RectTransform;
            starRate = 0;
            // The bar keeps its authored size until the first pop.
            targetSizeDelta = fill?.SizeDelta ?? Vector2.Zero;
        }

        /// <summary>One frame of easing towards the target, both components alike.</summary>
        public void Update(float deltaTime)
        {
            if (fill is null) return;
            float t = Math.Clamp(EaseRate * deltaTime, 0f, 1f);
            var size = fill.SizeDelta;
            var eased = size + (targetSizeDelta - size) * t;
            if (eased != size) fill.SizeDelta = eased;
        }

        /// <summary>Aims the bar at <paramref name="value"/> of the way from empty to full and lights the stars it reaches.</summary>
        public void SetFill(float value)
        {
            value = Math.Clamp(value, 0f, 1f);
            float full = fillParent?.Rect.Width ?? fillMinSize;
            float width = fillMinSize + (full - fillMinSize) * value;
            targetSizeDelta.X = width;
            // Against the new target, not the eased bar: a star lights at the moment of the pop.
            foreach (var star in stars)
            {
                if (star is null || star.State) continue;
                var rect = star.Rect ?? star.Transform as RectTransform;
                if (rect is null || rect.AnchoredPosition.X > width) continue;
                star.SetState(true, StarTransition);
                starRate++;
            }
        }
    }
}
