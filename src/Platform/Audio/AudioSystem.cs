using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The mixer state: every voice that is playing, advanced in real time each frame. A backend turns voices
/// into sound; headless runs keep only the bookkeeping, so tests can see what plays.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioVoice> _voices = new();

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Pauses every voice (the listener's pause).</summary>
    public bool Paused { get; set; }
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every clip ever started, for tests and the analytics of sound use.</summary>
    public int StartedCount { get; private set; }
    public event Action<AudioVoice>? VoiceStarted;

    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, AudioSource? source = null, Vector3? position = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new AudioVoice(clip, Math.Clamp(volume, 0f, 1f), pitch <= 0 ? 1f : pitch, loop, source, position);
        _voices.Add(v);
        StartedCount++;
        VoiceStarted?.Invoke(v);
        return v;
    }

    public void StopAll()
    {
        foreach (AudioVoice v in _voices) v.Finished = true;
    }

    internal void Advance(float realSeconds)
    {
        if (!Paused)
        {
            foreach (AudioVoice v in _voices)
            {
                if (v.Paused || v.Finished) continue;
                v.Playhead += realSeconds * v.Pitch;
                if (v.Playhead < v.Clip.Length) continue;
                if (v.Loop && v.Clip.Length > 0) v.Playhead %= v.Clip.Length;
                else v.Finished = true;
            }
        }
    }

    /// <summary>Drops finished voices; called after the backend has seen them.</summary>
    internal void RemoveFinished() => _voices.RemoveAll(static v => v.Finished);
}
