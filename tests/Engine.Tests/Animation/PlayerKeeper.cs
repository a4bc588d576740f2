namespace Tisko.Engine.Tests.Animation;

/// <summary>Takes the clip player of its object when created and switches it off until asked to play.</summary>
public sealed class PlayerKeeper : Component
{
    public ClipPlayer? Player { get; private set; }

    protected override void OnCreated()
    {
        Player = GetComponent<ClipPlayer>();
        Player!.Enabled = false;
    }

    public void Begin(string clipName)
    {
        Player!.Enabled = true;
        Player.Play(clipName);
    }
}
