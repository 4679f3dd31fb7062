using GateDefense.Platform;

namespace GateDefense;

/// <summary>A behaviour of a weapon model's animation state: entering the state plays its sound once at the main camera.</summary>
public sealed class PlaySoundScript : StateMachineBehaviour
{
    public AudioClip? soundClip;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (soundClip == null || !FeedbackSwitches.IsVoiceOn || Camera.Main is not { } camera) return;
        AudioSource.PlayOneShotAtPoint(soundClip, camera.Transform.Position);
    }
}
