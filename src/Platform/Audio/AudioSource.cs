using System.Numerics;

namespace GateDefense.Platform;

/// <summary>Plays a clip from an object: one main voice (music, loops) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    [NonSerialized] private AudioVoice? _voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public bool IsPlaying => _voice is { Finished: false, Paused: false };
    public float PlaybackTime => _voice?.Playhead ?? 0f;

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (_voice == null) return;
        if (_voice.Finished) { _voice = null; return; }
        _voice.Volume = Mute ? 0f : Volume;
        _voice.Pitch = Pitch;
        _voice.Loop = Loop;
    }

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = Engine.Audio.Play(Clip, Mute ? 0f : Volume, Pitch, Loop, this, Transform.Position);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    public void Pause()
    {
        if (_voice != null) _voice.Paused = true;
    }

    public void UnPause()
    {
        if (_voice != null) _voice.Paused = false;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
        => Engine.Audio.PlayOneShot(clip, (Mute ? 0f : Volume) * volumeScale, Pitch, this, Transform.Position);

    public static AudioVoice PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
        => Engine.Current.Audio.Play(clip, volume, 1f, false, null, position);

    protected internal override void OnDisable() => Stop();
}
