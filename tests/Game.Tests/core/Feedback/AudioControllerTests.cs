/*
 * Drives AudioController through real engine frames and checks both halves of it: short sounds
 * started by SoundPlay, with a per-path counter that limits overlap, and a single music track
 * handled by the BGM methods. The constructor registers silent clips of known length and records
 * the unscaled time of each voice start, so tests can turn clip lengths into frame counts. Calls
 * are usually followed by at least one frame, since voices start and destroyed objects disappear
 * during a frame.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class AudioControllerTests : GameTest
{
    // A step that binary floats hold exactly, so waits land on whole frames.
    private const float ExactStep = 0.125f;
    private const string Shot = "Audio/test_shot";
    private const string Horn = "Audio/test_horn";
    private const string Music = "Audio/test_music";
    private const string OtherMusic = "Audio/test_music_2";
    private const string Missing = "Audio/not_there";

    private readonly List<float> _starts = new();

    public AudioControllerTests()
        : base(seed: 1)
    {
        // The lengths fix the frame counts used below: 2 seconds are 16 steps of 0.125 and 8
        // seconds are 64.
        Register(Shot, 2f);
        Register(Horn, 2f);
        Register(Music, 8f);
        Register(OtherMusic, 8f);
        // Unscaled time is recorded because starts are expected at the same moments when the time
        // scale is 0.
        Engine.Audio.VoiceStarted += _ => _starts.Add(Engine.Time.UnscaledTime);
    }

    /// <summary>
    /// Reads Instance afresh on each use, and needs a live engine: once the engine is disposed
    /// Instance is null.
    /// </summary>
    private AudioController Controller => AudioController.Instance!;

    [Fact]
    public void TheFirstUse_MakesOneControllerKeptAcrossScenes()
    {
        AudioController controller = Controller;
        Engine.Scenes.Register("Battle", _ => { });

        Engine.Scenes.LoadScene("Battle");
        Engine.RunFrames(1, ExactStep);

        Assert.Same(controller, AudioController.Instance);
        Assert.True(controller.IsAlive);
        Assert.Equal(AudioController.ObjectName, controller.Name);
        Assert.Same(Engine.Scenes.PersistentScene, controller.SceneObject.Scene);
    }

    [Fact]
    public void AFurtherController_RemovesItsOwnObject()
    {
        AudioController first = Controller;
        var second = new SceneObject("SceneAudio").AddComponent<AudioController>();

        Engine.RunFrames(1, ExactStep);

        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, AudioController.Instance);
    }

    [Fact]
    public void WithoutAnEngine_ThereIsNoController_AndNothingFails()
    {
        Engine.Dispose();

        Assert.Null(AudioController.Instance);
        // The null-conditional call is skipped here, while LightShake really runs and must cope
        // without an engine.
        AudioController.Instance?.SoundPlay(Shot, 1f, 1);
        ShakeManager.LightShake();
    }

    [Theory]
    [InlineData(0, null, false)]
    [InlineData(1, null, true)]
    [InlineData(2, null, true)]
    [InlineData(-1, null, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, true)]
    public void TheSoundSwitch_IsTheControllersOnce_ItExists_AndTheSavedOneBefore(int saved, bool? menuSwitch, bool plays)
    {
        // A negative value leaves the preference unwritten, which counts as on, as does 2; only a
        // saved 0 turns sound off. When a GameMenu exists its switch wins over the saved value, as
        // in the rows (1, false) and (0, true).
        if (saved >= 0) UserData.Prefs.SetInt(Texts.IsEnableVoice, saved);
        if (menuSwitch is bool on) new SceneObject("Game").AddComponent<GameMenu>().EnableVoice = on;

        Controller.SoundPlay(Shot, 1f, 1);
        Engine.RunFrames(1, ExactStep);

        Assert.Equal(plays ? 1 : 0, _starts.Count);
        // A play refused by the switch must not even create a counter entry for the path.
        Assert.Equal(plays, Controller.AudioDictionary.ContainsKey(Shot));
    }

    [Fact]
    public void APlay_IsOneSoundClipObjectUnderTheController_AtTheCallersVolume()
    {
        Controller.SoundPlay(Shot, 0.4f, 1);
        Engine.RunFrames(1, ExactStep);

        SceneObject clip = Assert.Single(Controller.SceneObject.Children);
        Assert.Equal(AudioController.SoundClipName, clip.Name);
        AudioVoice voice = Assert.Single(Engine.Audio.Voices);
        Assert.Equal(0.4f, voice.Volume);
        Assert.Equal(Shot, voice.Clip.Name);
        // The counter rests at 1 and rises by one per playing sound, so one voice gives 2.
        Assert.Equal(2, Controller.AudioDictionary[Shot]);
    }

    [Fact]
    public void APathWithoutAClip_GetsItsCounterAt1_AndNeverPlays()
    {
        Controller.SoundPlay(Missing, 1f, 1);
        Controller.SoundPlay(Missing, 1f, 3);
        Engine.RunFrames(2, ExactStep);

        // Neither call gets as far as raising the counter, so it stays at its resting value, even
        // with 3 repeats requested.
        Assert.Equal(1, Controller.AudioDictionary[Missing]);
        Assert.Empty(_starts);
        Assert.Empty(Controller.SceneObject.Children);
    }

    [Fact]
    public void APathHoldingSomethingElse_PlaysNothing_AndDoesNotThrow()
    {
        Engine.Resources.RegisterText("Audio/not_a_clip", "text");

        Controller.SoundPlay("Audio/not_a_clip", 1f, 1);
        Engine.RunFrames(1, ExactStep);

        Assert.Null(Controller.GetAudioClip("Audio/not_a_clip"));
        Assert.Empty(_starts);
    }

    [Fact]
    public void TwentyPlaysOfOnePath_Overlap_AndFurtherOnesAreSkippedUntilSomeEnd()
    {
        // Starting from 1, the counter reaches MaxAudioCount + 1 when the limit is full, and the
        // remaining calls of the 25 are dropped, not queued.
        for (int i = 0; i < 25; i++) Controller.SoundPlay(Shot, 1f, 1);
        Engine.RunFrames(1, ExactStep);

        Assert.Equal(AudioController.MaxAudioCount, Engine.Audio.Voices.Count);
        Assert.Equal(AudioController.MaxAudioCount + 1, Controller.AudioDictionary[Shot]);

        // With the frame already run this makes 19 frames, or 2.375 seconds, enough for the
        // 2-second clips to end, lower the counter back to 1 and remove their objects.
        Engine.RunFrames(18, ExactStep);
        Assert.Equal(1, Controller.AudioDictionary[Shot]);
        Assert.Empty(Controller.SceneObject.Children);

        Controller.SoundPlay(Shot, 1f, 1);
        Engine.RunFrames(1, ExactStep);
        Assert.Single(Engine.Audio.Voices);
    }

    [Fact]
    public void EachRepeatOfOneCall_IsTestedAgainstTheLimitOnItsOwn()
    {
        for (int i = 0; i < 18; i++) Controller.SoundPlay(Shot, 1f, 1);

        // The 18 single plays and the first repeat give 19 starts in the first frame. The second
        // repeat is due at 2 seconds, when it is tested again and becomes start number 20; the
        // third would come at 4 seconds, after the 17 frames (2.125 seconds) run here.
        Controller.SoundPlay(Shot, 1f, 4);
        Engine.RunFrames(17, ExactStep);

        Assert.Equal(20, _starts.Count);
        Assert.Equal(new[] { 2f }, _starts.Skip(19).ToArray());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Repeats_FollowOneAnotherClipByClip_InRealTime_WhateverTheTimeScale(float timeScale)
    {
        Engine.Time.TimeScale = timeScale;

        Controller.SoundPlay(Horn, 1f, 4);
        // 56 frames are 7 seconds, past the fourth start at 6. The first voice starts in the first
        // frame, at 0.125, but later ones fall on multiples of the clip length counted from the
        // call, so the first gap is 1.875 and not 2.
        Engine.RunFrames(56, ExactStep);

        Assert.Equal(new[] { ExactStep, 2f, 4f, 6f }, _starts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NoRepeats_PlaysOnce(int times)
    {
        Controller.SoundPlay(Shot, 1f, times);
        // 40 frames are 5 seconds, so a wrongly added repeat at 2 or 4 seconds would show up in
        // the list.
        Engine.RunFrames(40, ExactStep);

        Assert.Single(_starts);
    }

    [Fact]
    public void ASoundStartedWhileTheGameIsPaused_PlaysToItsEnd()
    {
        Engine.Time.TimeScale = 0f;

        Controller.SoundPlay(Shot, 1f, 1);
        Engine.RunFrames(12, ExactStep);

        // Twelve frames are 1.5 seconds; the bound of 1.375 allows for one frame of start-up. A
        // playhead tied to game time would still be at 0.
        Assert.True(Assert.Single(Engine.Audio.Voices).Playhead >= 1.375f);
        Assert.Single(Controller.SceneObject.Children);

        // Eighteen frames in total make 2.25 seconds, past the end of the clip, so voice, object
        // and counter must all be released although the time scale is still 0.
        Engine.RunFrames(6, ExactStep);
        Assert.Empty(Engine.Audio.Voices);
        Assert.Empty(Controller.SceneObject.Children);
        Assert.Equal(1, Controller.AudioDictionary[Shot]);
    }

    [Fact]
    public void BGMPlay_LoopsTheTrackOnALoopSoundObject()
    {
        Controller.BGMPlay(Music, 0.7f);
        Engine.RunFrames(1, ExactStep);

        AudioSource source = Assert.IsType<AudioSource>(Controller.BGMAudioSource);
        Assert.Equal(AudioController.LoopSoundName, source.Name);
        Assert.Same(Controller.SceneObject, source.SceneObject.Parent);
        AudioVoice voice = Assert.Single(Engine.Audio.Voices);
        Assert.True(voice.Loop);
        Assert.Equal(0.7f, voice.Volume);

        // 80 frames are 10 seconds, longer than the 8-second track, so only a looping source can
        // still be playing.
        Engine.RunFrames(80, ExactStep);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ANewTrack_ReplacesTheOldOne_AtOnce()
    {
        Controller.BGMPlay(Music, 1f);
        Engine.RunFrames(1, ExactStep);
        // Kept in a local because BGMAudioSource points to the new track after the next call.
        AudioSource first = Controller.BGMAudioSource!;

        Controller.BGMPlay(OtherMusic, 1f);

        // The old track must fall silent within the call itself, while its object may last until
        // the next frame.
        Assert.False(first.IsPlaying);
        Engine.RunFrames(1, ExactStep);
        Assert.False(first.SceneObject.IsAlive);
        Assert.Equal(OtherMusic, Assert.Single(Engine.Audio.Voices).Clip.Name);
        Assert.Single(Controller.SceneObject.Children);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Missing)]
    public void BGMPlay_WithoutATrack_StopsTheMusic_AndStartsNothing(string? track)
    {
        Controller.BGMPlay(Music, 1f);
        Engine.RunFrames(1, ExactStep);

        // Both a null path and a path with no clip must still end the track that is playing.
        Controller.BGMPlay(track, 1f);
        Engine.RunFrames(1, ExactStep);

        Assert.Null(Controller.BGMAudioSource);
        Assert.Empty(Engine.Audio.Voices);
        Assert.Empty(Controller.SceneObject.Children);
    }

    [Fact]
    public void BGMStop_RemovesTheMusic_AndTheVolumeCallsThenDoNothing()
    {
        Controller.BGMPlay(Music, 1f);
        Engine.RunFrames(1, ExactStep);

        Controller.BGMStop();
        // From here BGMAudioSource is null, so these three calls must accept that and must not
        // bring the music back.
        Controller.BGMSetVolume(1f);
        Controller.BGMPause();
        Controller.BGMReplay();
        Engine.RunFrames(1, ExactStep);

        Assert.Null(Controller.BGMAudioSource);
        Assert.Empty(Engine.Audio.Voices);
        Assert.Empty(Controller.SceneObject.Children);
    }

    [Fact]
    public void TheSwitch_MutesTheMusic_WithoutStoppingIt()
    {
        Controller.BGMPlay(Music, 1f);
        Engine.RunFrames(1, ExactStep);

        Controller.BGMSetVolume(0f);
        Engine.RunFrames(1, ExactStep);

        AudioVoice voice = Assert.Single(Engine.Audio.Voices);
        // Volume 0 keeps the voice alive and playing, so the track can be heard again later
        // without restarting.
        Assert.Equal(0f, voice.Volume);
        Assert.True(Controller.BGMAudioSource!.IsPlaying);
    }

    [Fact]
    public void PauseAndReplay_HoldAndResumeTheMusic()
    {
        Controller.BGMPlay(Music, 1f);
        Engine.RunFrames(1, ExactStep);

        Controller.BGMPause();
        Engine.RunFrames(4, ExactStep);
        // One frame played before the pause, so the playhead must still be at 0.125 after four
        // paused frames. Four more after the replay give 5 × 0.125 = 0.625, which shows it resumes
        // rather than starts over.
        float held = Assert.Single(Engine.Audio.Voices).Playhead;
        Controller.BGMReplay();
        Engine.RunFrames(4, ExactStep);

        Assert.Equal(ExactStep, held);
        Assert.Equal(5 * ExactStep, Engine.Audio.Voices[0].Playhead);
    }

    [Theory]
    [InlineData(true, AudioController.LoopSoundName)]
    [InlineData(false, AudioController.OnceSoundName)]
    public void TrackPlayers_NameTheirObject_AndLoopOnlyWhenAsked(bool loop, string expectedName)
    {
        AudioClip clip = Controller.GetAudioClip(Music)!;
        // A null name makes the player choose the default object name, which differs between
        // looping and single play.
        if (loop) Controller.PlayLoopBGMAudioClip(clip, 1f, null);
        else Controller.PlayOnceBGMAudioClip(clip, 1f, null);

        Assert.Equal(expectedName, Controller.BGMAudioSource!.Name);
        Assert.Equal(loop, Controller.BGMAudioSource.Loop);
    }

    [Fact]
    public void PlayingATrackDirectly_StillLeavesOnlyOneTrack()
    {
        AudioClip clip = Controller.GetAudioClip(Music)!;

        Controller.PlayLoopBGMAudioClip(clip, 1f, "First");
        // Goes around BGMPlay, so the player method itself has to remove the previous track.
        Controller.PlayLoopBGMAudioClip(clip, 1f, "Second");
        Engine.RunFrames(1, ExactStep);

        Assert.Equal("Second", Assert.Single(Controller.SceneObject.Children).Name);
        Assert.Single(Engine.Audio.Voices);
    }

    private void Register(string path, float seconds)
    {
        const int rate = 1000;
        // Length is samples divided by rate: 2 seconds need 2000 floats at 1000 per second. The
        // low rate keeps the arrays small.
        Engine.Resources.Register(path, () => new AudioClip(path, new float[(int)(seconds * rate)], 1, rate));
    }
}
