using Tisko.Engine;
using Vorn.Localization;

namespace Com.Fendle.TiskoGame;

public sealed partial class BubbleInGameController
{
    /// <summary>A kind of bubble: the taps it needs, its picture with that many taps left, and its weight in the random choice.</summary>
    [Serializable]
    public sealed class BubbleTierData
    {
        public int life;
        public Sprite? sprite;
        public float randomWeight;
    }

    /// <summary>A factor applied to the bubble's base size, and its weight in the random choice.</summary>
    [Serializable]
    public sealed class BubbleSizeData
    {
        public float size;
        public float randomWeight;
    }

    /// <summary>An animal that can sit in a bubble: its picture and its voice in the current language.</summary>
    [Serializable]
    public sealed class AnimalData
    {
        public Sprite? sprite;
        public LocalizedAudioClip? locAudio;
    }
}
