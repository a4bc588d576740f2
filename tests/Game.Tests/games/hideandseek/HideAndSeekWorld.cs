using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.HideAndSeek;

/// <summary>How one hiding place of a <see cref="HideAndSeekWorld"/> stage is made.</summary>
public sealed record PlaceSetup
{
    public int HiddenFrames { get; init; } = 6;
    public int HiddenFrameMilliseconds { get; init; } = 100;
    public int ShownFrames { get; init; } = 6;

    /// <summary>The shown clip reports its start once past its second frame: after about two of these.</summary>
    public int ShownFrameMilliseconds { get; init; } = 50;

    /// <summary>False leaves the hidden surface without its video component.</summary>
    public bool HiddenSurface { get; init; } = true;

    /// <summary>False leaves the hidden player without a clip, so it never prepares.</summary>
    public bool HiddenClip { get; init; } = true;

    public bool ShownAutoplay { get; init; }

    /// <summary>False leaves the shown surface without its video component.</summary>
    public bool ShownSurface { get; init; } = true;
}

/// <summary>
/// The shared game world with a game "hideandseek" of stages made of hiding places in a row, 300 canvas
/// units apart, a decoy below them and a row of marks above (authored on, as a careless template might leave
/// them). Each place is a clear touch area with an effect probe of its own, a hidden surface (a looping clip
/// that plays by itself over a still) and a shown surface (a clip that waits to be started, over the same
/// still); the decoy's "wrong" is an effect probe too.
/// </summary>
public sealed class HideAndSeekWorld : IDisposable
{
    public static readonly Vector2 PlaceSize = new(200f, 200f);
    public const float Spacing = 300f;

    private readonly GameWorld world;

    public HideAndSeekWorld(params PlaceSetup[][] stages)
    {
        var templates = stages.Select((places, i) => StageTemplate($"stage{i}", places)).ToArray();
        world = new GameWorld(new WorldSetup
        {
            Games = new[] { new WorldGame("hideandseek", templates) },
            Register = engine => engine.Assets.Register("Rewards/star", new SceneObject("RewardStar", rectTransform: true)),
        });
    }

    /// <summary>One stage of <paramref name="places"/> ordinary hiding places.</summary>
    public HideAndSeekWorld(int places = 3) : this(Enumerable.Range(0, places).Select(_ => new PlaceSetup()).ToArray()) { }

    public HeadlessHost Host => world.Host;

    public GameWorld World => world;

    public EffectJournal Journal { get; } = new();

    public MasterController Master => world.Master;

    public HideAndSeekInGameController? Stage => Master.InGameController as HideAndSeekInGameController;

    public HideAndSeekParticipant Place(int i) => Stage!.datas[i].participant!;

    public Toggle Mark(int i) => Stage!.datas[i].toggle!;

    public SceneObject Decoy => Stage!.SceneObject.Children.Single(c => c.Name == "Decoy");

    /// <summary>Video decoding allowed per engine frame; one tiny test frame a step when set to 1.</summary>
    public long DecodePixelsPerStep
    {
        set => Host.Engine.System<VideoSystem>().DecodePixelsPerStep = value;
    }

    public void Start() => Master.StartGame("hideandseek", 0);

    public HideAndSeekInGameController PlayUntilStage(string name, int frames = 900) => world.PlayUntil<HideAndSeekInGameController>(name, frames);

    public HideAndSeekInGameController StartPlaying()
    {
        Start();
        return PlayUntilStage("stage0");
    }

    private SceneObject StageTemplate(string name, PlaceSetup[] places)
    {
        var root = new SceneObject(name, rectTransform: true).StretchToParent();
        var still = WebpClips.Still();
        var datas = new HideAndSeekInGameController.ParticipantData[places.Length];
        var row = root.AddChild("Marks", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(150f * places.Length, 120f));
        for (int i = 0; i < places.Length; i++)
        {
            var setup = places[i];
            float x = (i - (places.Length - 1) / 2f) * Spacing;
            var place = root.AddChild($"Place{i}", new Vector2(0.5f), new Vector2(x, 0f), PlaceSize);
            var touch = place.AddComponent<Image>();
            var participant = place.AddComponent<HideAndSeekParticipant>();
            participant.touchArea = touch;
            participant.graphicHidden = Surface(place, "Hidden", still,
                setup.HiddenClip ? WebpClips.Make($"{name} hidden {i}", setup.HiddenFrames, setup.HiddenFrameMilliseconds) : null,
                autoplay: true, loop: true, withSurface: setup.HiddenSurface);
            participant.graphicShown = Surface(place, "Shown", still,
                WebpClips.Make($"{name} shown {i}", setup.ShownFrames, setup.ShownFrameMilliseconds),
                autoplay: setup.ShownAutoplay, loop: false, withSurface: setup.ShownSurface);
            place.AddComponent(new EffectProbe { journal = Journal });

            var mark = row.AddChild($"Mark{i}", new Vector2(0f, 0.5f), new Vector2(75f + 150f * i, 0f), new Vector2(100f, 100f));
            var check = mark.AddStretchedChild("Check").AddComponent<Image>();
            check.RaycastTarget = false;
            var toggle = mark.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.IsOn = true;
            datas[i] = new HideAndSeekInGameController.ParticipantData { participant = participant, toggle = toggle };
        }

        var decoy = root.AddChild("Decoy", new Vector2(0.5f), new Vector2(0f, -350f), new Vector2(200f, 100f));
        decoy.AddComponent<Image>();
        decoy.AddComponent<HideAndSeekWrongEffect>();
        root.AddChild("Wrong").AddComponent(new EffectProbe { groupSerialized = "wrong", journal = Journal });

        root.AddComponent<HideAndSeekInGameController>().datas = datas;
        return root;
    }

    private static RawImage Surface(SceneObject place, string name, Texture still, VideoClip? clip, bool autoplay, bool loop, bool withSurface)
    {
        var obj = place.AddStretchedChild(name);
        var image = obj.AddComponent<RawImage>();
        image.Texture = still;
        obj.AddComponent(new VideoPlayer { Clip = clip, PlayOnCreated = autoplay, IsLooping = loop });
        if (withSurface) obj.AddComponent<VideoTextureInitializer>();
        return image;
    }

    public void Dispose() => world.Dispose();
}
