using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The hide-and-seek stage: characters hide in a picture, each behind a <see cref="HideAndSeekParticipant"/>
/// with a mark in a row of toggles. The stage plays once every hidden clip is prepared; each found character
/// switches its mark on when its shown clip has started, and the stage is cleared at the first such report
/// after which nobody is hidden any more.
/// </summary>
public sealed class HideAndSeekInGameController : InGameController
{
    /// <summary>One hiding character, in the order of the row of marks.</summary>
    [Serializable]
    public sealed class ParticipantData
    {
        public HideAndSeekParticipant? participant;
        public Toggle? toggle;
    }

    [Authored] public ParticipantData[] datas = Array.Empty<ParticipantData>();

    public override bool IsReadyToPlay
    {
        get
        {
            foreach (var data in datas)
                if (data?.participant?.VideoHidden?.Video is not { IsPrepared: true }) return false;
            return true;
        }
    }

    protected override void OnLoad()
    {
        foreach (var data in datas)
        {
            if (data is null) continue;
            // The marks start off whatever the template says: nobody has been found yet.
            if (data.toggle is not null) data.toggle.IsOn = false;
            if (data.participant is not null) data.participant.OnStateChanged += OnStateChanged;
        }
    }

    private void OnStateChanged(HideAndSeekParticipant participant)
    {
        participant.OnStateChanged -= OnStateChanged;
        foreach (var data in datas)
        {
            if (data is null || !ReferenceEquals(data.participant, participant)) continue;
            if (data.toggle is not null) data.toggle.IsOn = true;
            break;
        }
        foreach (var data in datas)
            if (data?.participant is { IsHidden: true }) return;
        GameOver(new GameResult(cleared: true));
    }
}
