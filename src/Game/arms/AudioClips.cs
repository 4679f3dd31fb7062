using GateDefense.Platform;

namespace GateDefense;

/// <summary>The sounds of a weapon model, set on its template: its audio source (the one on the model when unset) and the shot and reload clips.</summary>
[Serializable]
public sealed class AudioClips
{
    public AudioSource? mainAudioSource;
    public AudioClip? shootSound;
    public AudioClip? reloadSound;
}
