using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// Shrinks the board evenly when the stage is smaller than the board (a very wide or very tall screen),
/// so that no card falls off the edge; it never grows the board beyond its authored size.
/// Places and cards live under the board, so they shrink together and stay on top of each other.
/// </summary>
public sealed class MatchBoardFitter : Component
{
    protected override void OnCreated() => Fit();

    protected override void OnFrame() => Fit();

    // It only follows the stage's size, which changes in frames that run anyway.
    protected override bool NeedsNextFrame => false;

    private void Fit()
    {
        if (Transform is not RectTransform board || board.Parent is not RectTransform stage) return;
        var room = stage.Rect.Size;
        var size = board.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f) return;
        float scale = Math.Min(1f, Math.Min(room.X / size.X, room.Y / size.Y));
        var wanted = new Vector3(scale, scale, 1f);
        if (board.LocalScale != wanted) board.LocalScale = wanted;
    }
}
