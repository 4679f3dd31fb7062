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

    public AudioClip Clip { get; private set; }
    public float Volume { get; set; }
    public float Pitch { get; set; }
    public bool Loop { get; set; }
    public AudioSource? Source { get; private set; }
    public Vector3? Position { get; private set; }
    public bool Paused { get; set; }
    /// <summary>Seconds into the clip.</summary>
    public float Playhead { get; internal set; }
    public bool Finished { get; internal set; }
    public int Id { get; private set; } = Interlocked.Increment(ref _nextId);
    private static int _nextId;

    /// <summary>Backend data (a device stream); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A voice of a one-shot or of an audio source, which nobody else holds: once finished it is reused for a later sound.</summary>
    internal bool IsReused { get; init; }

    public void Stop() => Finished = true;

    /// <summary>The same object as a new voice, with its own id.</summary>
    internal AudioVoice Restart(AudioClip clip, float volume, float pitch, bool loop, AudioSource? source, Vector3? position)
    {
        (Clip, Volume, Pitch, Loop, Source, Position) = (clip, volume, pitch, loop, source, position);
        (Paused, Playhead, Finished, BackendHandle) = (false, 0f, false, null);
        Id = Interlocked.Increment(ref _nextId);
        return this;
    }
}
