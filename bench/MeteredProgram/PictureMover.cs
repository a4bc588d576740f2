/*
 * Build makes the canvas and its images, then adds this component to the canvas and hands it the
 * rectangles and their paths. From then on OnFrame places every image by the frame counter, so
 * positions depend on frames drawn and not on elapsed time.
 */
using System.Numerics;
using Tisko.Bench.Common;
using Tisko.Content;
using Tisko.Engine;

namespace Tisko.Bench.MeteredProgram;

/// <summary>
/// The scene "MovingPictures": a thousand images of the shipped card pictures on one canvas, moved every
/// frame along the paths of <see cref="MovingPictures"/>, the way the raw Raylib-cs program moves them.
/// </summary>
internal sealed class PictureMover : Component
{
    public const string SceneName = "MovingPictures";

    /// <summary>
    /// Entry i here belongs to entry i of paths; both stay empty until Build fills them, and Place
    /// then does nothing.
    /// </summary>
    private RectTransform[] rects = Array.Empty<RectTransform>();
    private MovingPath[] paths = Array.Empty<MovingPath>();
    private int frame;

    public static PictureMover Build(Scene scene)
    {
        var engine = scene.Engine;
        var canvas = Widgets.Canvas(scene, "Pictures", 0);
        var sprites = MovingPictures.Pictures.Select(p => engine.Assets.Resolve<Sprite>("Pictures/" + p)).ToArray();
        var rects = new RectTransform[MovingPictures.Count];
        var paths = new MovingPath[MovingPictures.Count];
        for (int i = 0; i < rects.Length; i++)
        {
            var obj = scene.CreateObject($"Picture {i}", canvas, rectTransform: true);
            var rect = (RectTransform)obj.Transform;
            // Anchor and pivot at the top left make positions count from the canvas's top left
            // corner.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(MovingPictures.Size, MovingPictures.Size);
            Widgets.Picture(obj, sprites[MovingPictures.PictureOf(i)], Color.White);
            rects[i] = rect;
            paths[i] = MovingPictures.PathOf(i);
        }
        var mover = canvas.AddComponent<PictureMover>();
        mover.rects = rects;
        mover.paths = paths;
        mover.Place();
        return mover;
    }

    protected override void OnFrame()
    {
        Place();
        frame++;
    }

    private void Place()
    {
        for (int i = 0; i < rects.Length; i++)
        {
            var (x, y) = paths[i].At(frame);
            // Paths count y downwards and the canvas upwards, so a path's y of 100 becomes -100.
            rects[i].AnchoredPosition = new Vector2(x, -y);
        }
    }
}
