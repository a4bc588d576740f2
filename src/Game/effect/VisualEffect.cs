using System.Numerics;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>
/// Shows the visual effect of its id on its own scene object: a pooled instance of the effect's template
/// is placed on the owner, drawn above its siblings, runs its animation once and goes back to the pool.
/// The pool of the id is filled when the effect first enters a scene, not when it first plays.
/// </summary>
public sealed class VisualEffect : IEffect
{
    /// <summary>The effect id in the visual effect table.</summary>
    [Authored] public string id = "";

    /// <summary>The instance borrowed by the last play.</summary>
    public SceneObject? effectObject;

    /// <summary>The animator on that instance's root.</summary>
    public Animator? effectAnimator;

    private bool playing;
    private bool registrationTried;

    public override bool isPlaying
    {
        get => playing;
        protected set => playing = value;
    }

    protected override void OnFirstFrame() => Register();

    protected override void OnFrame()
    {
        if (isPlaying && IsEffectComplete()) CompleteEffect();
    }

    protected override bool NeedsNextFrame => isPlaying;

    protected override void OnDisabled()
    {
        base.OnDisabled();
        CompleteEffect();
    }

    public override void Play()
    {
        // Only a running effect is ever checked for completion or disabled, so only it may hold an instance.
        if (!IsActiveAndEnabled) return;
        if (isPlaying) CompleteEffect();
        // Played in the frame it was enabled, before its first frame: register now rather than fail.
        Register();

        var instance = VFXManager.GetVFXObject(id);
        effectObject = instance;
        effectAnimator = instance.GetComponent<Animator>();
        if (effectAnimator is null) Log.Warning($"Visual effect '{id}' has no animator on its root; it ends at once.");

        instance.SetParent(SceneObject);
        var t = instance.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        instance.SetAsLastSibling();
        // Playing before the instance wakes: a hook of the instance that switches this effect off gives it back.
        isPlaying = true;
        instance.SetActive(true);
    }

    /// <summary>A visual effect ends only when its animation has played or its owner is switched off.</summary>
    public override void Stop() { }

    /// <summary>
    /// Whether the current state of the instance's first animator layer has played once through. An
    /// instance that cannot animate (destroyed, or without an animator, controller or state) is done.
    /// </summary>
    public bool IsEffectComplete()
    {
        if (!effectObject.IsAlive() || !effectAnimator.IsAlive() || effectAnimator!.LayerCount == 0) return true;
        var state = effectAnimator.GetCurrentStateInfo(0);
        return state.State is null || state.NormalizedTime >= 1f;
    }

    /// <summary>Gives the borrowed instance back (deactivating it) and ends the play.</summary>
    public void CompleteEffect()
    {
        // Once given back the instance may already be lent to another effect: never return it twice.
        if (isPlaying) VFXManager.ReturnVFXObject(effectObject);
        isPlaying = false;
    }

    private void Register()
    {
        if (registrationTried) return;
        registrationTried = true;
        VFXManager.RegisterId(id);
    }
}
