using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Util;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// One bubble of the bubble game, with an animal inside. While in play it rises through the play area at
/// its own speed, spinning slowly; each tap takes one of its taps away and shows the picture of the taps
/// left, and the last tap pops it: the bubble fades, the animal wobbles and flies off at four times the
/// speed while its voice plays. It goes back to the pool when it has passed the top of the play area.
/// <para>
/// A bubble takes its tap when the finger goes down on it, not when it lifts: a rising bubble moves on
/// between the two, and a small child's tap would otherwise be lost whenever it slid off the finger.
/// </para>
/// </summary>
public sealed class Bubble : Component, IPointerDownHandler
{
    /// <summary>The bound of the idle spin, degrees per second either way.</summary>
    public const float RotationSpeed = 8f;

    /// <summary>A popped bubble's animal escapes this many times faster than the bubble rose.</summary>
    public const float EscapeSpeedFactor = 4f;

    public const string PongGroup = "pong";

    public const float FadeLength = 0.12f;
    public const float ShakeLength = 1f;
    public const float ShakeStrength = 46f;
    public const int ShakeVibrato = 8;
    public const float ShakeRandomness = 20f;
    public const float SquashScale = 0.8f;
    public const float SquashLength = 0.1f;
    public const float ReboundLength = 0.25f;

    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Taps still needed; 0 once popped.</summary>
    public int life;

    [Authored] public Image? imgBubble;
    [Authored] public Image? imgAnimal;
    [Authored] public float moveSpeedFrom = 180f;
    [Authored] public float moveSpeedTo = 280f;

    /// <summary>Units per second, drawn once at <see cref="Init"/> and kept across reuses.</summary>
    public float randomMoveSpeed;

    /// <summary>Degrees per second of the idle spin, drawn again at every reset.</summary>
    public float rotationVelocity;

    /// <summary>The tier pictures: entry k shows a bubble with k + 1 taps left.</summary>
    public Sprite?[] bubbleSprites = Array.Empty<Sprite?>();

    public Vector2 initSize;

    /// <summary>Width and height of the play area; the bubble is done once it has risen a full height above it.</summary>
    public Vector2 areaSize;

    public BubbleInGameController.AnimalData? animalData;

    public RectTransform Rect { get; private set; } = null!;

    /// <summary>In play: rising, or popped and flying off.</summary>
    public bool Activated { get; private set; }

    /// <summary>Whether taps count; the stage stops them when the time is over.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised once, when the bubble pops. <see cref="Set"/> replaces the handler.</summary>
    public event Action? OnExploded;

    public void Init(Vector2 areaSize, Sprite?[] bubbleSprites)
    {
        this.areaSize = areaSize;
        this.bubbleSprites = bubbleSprites;
        Rect = Transform as RectTransform
            ?? throw new InvalidOperationException($"Bubble '{Name}' needs a rectangle transform.");
        initSize = Rect.SizeDelta;
        rotationVelocity = Random.Range(-RotationSpeed, RotationSpeed);
        randomMoveSpeed = Random.Range(moveSpeedFrom, moveSpeedTo);
    }

    /// <summary>Launches the bubble from just below the bottom edge at <paramref name="xPos"/>; ignored while it is in play.</summary>
    public void Set(int life, float size, float xPos, BubbleInGameController.AnimalData animalData, Action? onExploded)
    {
        if (Activated) return;
        this.life = life;
        Activated = true;
        OnExploded = onExploded;
        this.animalData = animalData;
        if (imgAnimal is not null) imgAnimal.Sprite = animalData.sprite;
        if (imgBubble is not null)
        {
            imgBubble.Sprite = SpriteFor(life);
            imgBubble.SetAlpha(1f);
        }
        var sized = initSize * size;
        Rect.SizeDelta = sized;
        Rect.AnchoredPosition = new Vector2(xPos, -0.5f * sized.Y);
        SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!Activated) return;
        float dt = Time.DeltaTime;
        float speed = life <= 0 ? randomMoveSpeed * EscapeSpeedFactor : randomMoveSpeed;
        var position = Rect.AnchoredPosition;
        position.Y += speed * dt;
        Rect.AnchoredPosition = position;
        // A popped bubble turns only by its wobble.
        if (life > 0)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationVelocity * dt * DegreesToRadians);
        if (position.Y >= areaSize.Y + Rect.SizeDelta.Y) ResetBubble();
    }

    public void OnPointerDown(PointerEventData eventData) => Tap();

    /// <summary>One tap of the child: one tap fewer to go, or the pop.</summary>
    public void Tap()
    {
        if (!Activated || life < 1 || !Interactable) return;
        life--;
        if (life > 0)
        {
            if (imgBubble is not null) imgBubble.Sprite = SpriteFor(life);
            EffectPlayer.Play(PongGroup);
            return;
        }
        Pop();
    }

    private void Pop()
    {
        imgBubble?.TweenAlpha(0f, FadeLength);
        // Behind every other bubble, so the flying animal never hides one still to be tapped.
        SceneObject.SetAsFirstSibling();
        // The wobble works on the Euler angles but turns the bubble in the screen plane only.
        Engine.Tweens().Shake(this, static b => b.Transform.LocalEulerAngles,
            static (b, e) => b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, e.Z * DegreesToRadians),
            ShakeLength, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true);
        Engine.Tweens().Sequence().SetTarget(this)
            .Append(Transform.TweenScale(SquashScale, SquashLength).SetEase(Ease.OutQuad))
            .Append(Transform.TweenScale(1f, ReboundLength).SetEase(Ease.OutBack));
        OnExploded?.Invoke();
        EffectPlayer.Play(SceneObject);
        animalData?.locAudio?.Get(clip =>
        {
            if (clip is not null) SoundManager.Instance?.PlaySFX(clip, null, forcePlay: true);
        });
    }

    /// <summary>
    /// Back to the pool, out of sight below the left edge. The pop's wobble, squash and fade stop here and
    /// the bubble stands upright at its full scale, so that its next launch does not start tilted, shrunk
    /// or fading.
    /// </summary>
    public void ResetBubble()
    {
        OnExploded = null;
        life = 1;
        Activated = false;
        this.KillTweens();
        imgBubble?.KillTweens();
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (imgBubble is not null) imgBubble.Sprite = null;
        if (imgAnimal is not null) imgAnimal.Sprite = null;
        Rect.SizeDelta = initSize;
        Rect.AnchoredPosition = new Vector2(-initSize.X, -initSize.Y);
        rotationVelocity = Random.Range(-RotationSpeed, RotationSpeed);
        SceneObject.SetActive(false);
    }

    private Sprite? SpriteFor(int tapsLeft) =>
        tapsLeft >= 1 && tapsLeft <= bubbleSprites.Length ? bubbleSprites[tapsLeft - 1] : null;
}
