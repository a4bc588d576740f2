using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// Keeps the sticker board in the room above the shelf: near the top edge, clear of the sides, and below
/// the home button on screens so square that the board's corner would reach under it. A screen too short
/// or too narrow for the board shrinks it evenly (it never grows); its places shrink with it, so every
/// sticker still lands on its own mark.
/// </summary>
public sealed class StickerBoardFitter : Component
{
    /// <summary>The gap above the board and at its sides.</summary>
    [Authored] public float margin = 40f;

    /// <summary>What the board leaves free above the bottom edge: the shelf and a gap.</summary>
    [Authored] public float bottomRoom = 260f;

    /// <summary>How far the home button reaches in from the top-left corner, margin included.</summary>
    [Authored] public float homeCorner = 200f;

    /// <summary>The board's authored size; taken when created.</summary>
    private Vector2 size;

    protected override void OnCreated()
    {
        if (Transform is RectTransform board) size = board.SizeDelta;
        Fit();
    }

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform board || board.Parent is not RectTransform stage) return;
        var room = stage.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f) return;

        float top = room.Y / 2f - margin, bottom = -room.Y / 2f + bottomRoom;
        float scale = Math.Min(1f, Math.Min((room.X - 2f * margin) / size.X, (top - bottom) / size.Y));
        if (size.X * scale / 2f > room.X / 2f - homeCorner)
        {
            top = room.Y / 2f - homeCorner;
            scale = Math.Min(scale, (top - bottom) / size.Y);
        }
        scale = Math.Max(scale, 0.01f);

        var wantedScale = new Vector3(scale, scale, 1f);
        var wantedPosition = new Vector2(0f, top - size.Y * scale / 2f);
        if (board.LocalScale != wantedScale) board.LocalScale = wantedScale;
        if (board.AnchorMin != new Vector2(0.5f) || board.AnchorMax != new Vector2(0.5f))
        {
            board.AnchorMin = new Vector2(0.5f);
            board.AnchorMax = new Vector2(0.5f);
        }
        if (board.AnchoredPosition != wantedPosition) board.AnchoredPosition = wantedPosition;
    }
}
