using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>A mark of the row pops up as it comes on, so a child sees at once that the find counted.</summary>
public sealed class MarkPop : Component
{
    public const float StartScale = 0.4f;
    public const float Peak = 1.25f;
    public const float UpLength = 0.15f;
    public const float DownLength = 0.25f;

    private Toggle? toggle;

    protected override void OnCreated()
    {
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(OnChanged);
    }

    private void OnChanged(bool on)
    {
        if (!on || toggle?.Graphic is not { } found) return;
        var t = found.Transform;
        Engine.Tweens().Kill(t);
        Engine.Tweens().Sequence()
            .Append(t.TweenScale(new Vector3(Peak), UpLength).From(new Vector3(StartScale)).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(Vector3.One, DownLength).SetEase(Ease.OutBack));
    }
}
