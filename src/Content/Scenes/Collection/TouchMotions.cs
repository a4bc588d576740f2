using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// What a collected item does when touched: a hop, a spin, a wiggle or a pop, while little stars fly out
/// of it. Items take the motions in turn along the table, so neighbours move differently. Distances are
/// shares of the item's size, so the motion looks the same in any room.
/// </summary>
public static class TouchMotions
{
    public const float Length = 1.2f;
    public const int StarCount = 6;
    public const string PicturePath = "Picture";
    public const string StarsPath = "Stars";

    public static string StarPath(int i) => $"{StarsPath}/Star{i}";

    public static AnimationClip For(int index, string id, float size)
    {
        var clip = new AnimationClip($"{id} touch", Length);
        switch (index % 4)
        {
            case 0: Hop(clip, size); break;
            case 1: Spin(clip); break;
            case 2: Wiggle(clip); break;
            default: Pop(clip); break;
        }
        Stars(clip, size, index);
        return clip;
    }

    private static void Hop(AnimationClip clip, float size) =>
        clip.Position(PicturePath, KeyInterpolation.Smooth,
                (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0.32f * size, 0f)), (0.55f, Vector3.Zero),
                (0.75f, new Vector3(0f, 0.12f * size, 0f)), (0.9f, Vector3.Zero), (Length, Vector3.Zero))
            .Scale(PicturePath, KeyInterpolation.Smooth,
                (0f, new Vector3(1.1f, 0.9f, 1f)), (0.3f, new Vector3(0.95f, 1.08f, 1f)), (0.55f, new Vector3(1.14f, 0.86f, 1f)),
                (0.68f, Vector3.One), (0.9f, new Vector3(1.06f, 0.94f, 1f)), (1.05f, Vector3.One), (Length, Vector3.One));

    private static void Spin(AnimationClip clip) =>
        clip.Rotation(PicturePath, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.9f, new Vector3(0f, 0f, 360f)), (Length, new Vector3(0f, 0f, 360f)))
            .Scale(PicturePath, KeyInterpolation.Smooth, (0f, Vector3.One), (0.45f, new Vector3(1.25f)), (0.9f, Vector3.One), (Length, Vector3.One));

    private static void Wiggle(AnimationClip clip) =>
        clip.Rotation(PicturePath, KeyInterpolation.Smooth,
                (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 16f)), (0.3f, new Vector3(0f, 0f, -16f)), (0.45f, new Vector3(0f, 0f, 12f)),
                (0.6f, new Vector3(0f, 0f, -12f)), (0.75f, new Vector3(0f, 0f, 6f)), (0.9f, Vector3.Zero), (Length, Vector3.Zero))
            .Scale(PicturePath, KeyInterpolation.Smooth, (0f, Vector3.One), (0.2f, new Vector3(1.15f)), (0.8f, new Vector3(1.1f)), (1f, Vector3.One), (Length, Vector3.One));

    private static void Pop(AnimationClip clip) =>
        clip.Scale(PicturePath, KeyInterpolation.Smooth,
            (0f, Vector3.One), (0.25f, new Vector3(1.35f)), (0.45f, new Vector3(0.9f)), (0.62f, new Vector3(1.12f)), (0.8f, Vector3.One), (Length, Vector3.One));

    // Six stars burst out in a ring, turn and fade; every other item starts the ring half a step round.
    private static void Stars(AnimationClip clip, float size, int index)
    {
        float turn = index % 2 == 0 ? 0f : 30f;
        for (int i = 0; i < StarCount; i++)
        {
            float angle = (turn + i * 360f / StarCount) * MathF.PI / 180f;
            var out1 = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * (0.42f * size);
            var out2 = out1 * 1.35f;
            var path = StarPath(i);
            clip.Position(path, KeyInterpolation.Smooth, (0f, out1 * 0.3f), (0.15f, out1 * 0.3f), (0.6f, out1), (1.1f, out2), (Length, out2))
                .Scale(path, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.35f, Vector3.One), (1.1f, new Vector3(0.5f)), (Length, new Vector3(0.5f)))
                .Rotation(path, (0f, Vector3.Zero), (Length, new Vector3(0f, 0f, 200f)))
                .Alpha(path, (0f, 1f), (0.7f, 1f), (1.1f, 0f), (Length, 0f));
        }
    }
}
