using System.Numerics;

namespace GateDefense.Platform;

/// <summary>One sound playing: its clip, level, pitch, loop flag and playhead. The backend mirrors voices to the device.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, float volume, float pitch, bool loop, AudioSource? source, Vector3? position)
    {
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        Source = source;
        Position = position;
    }

    public AudioClip Clip { get; }
    public float Volume { get; set; }
    public float Pitch { get; set; }
    public bool Loop { get; set; }
    public AudioSource? Source { get; }
    public Vector3? Position { get; }
    public bool Paused { get; set; }
    /// <summary>Seconds into the clip.</summary>
    public float Playhead { get; internal set; }
    public bool Finished { get; internal set; }
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    private static int _nextId;

    /// <summary>Backend data (a device stream); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public void Stop() => Finished = true;
}
