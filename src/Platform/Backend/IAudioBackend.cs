namespace GateDefense.Platform;

/// <summary>Mirrors the engine's voices to a sound device once a frame.</summary>
public interface IAudioBackend
{
    void Sync(AudioSystem audio);
}
