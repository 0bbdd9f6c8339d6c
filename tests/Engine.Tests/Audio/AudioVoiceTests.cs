/*
 * Drives AudioVoice directly, without a world: Play starts a clip, each Update passes elapsed
 * seconds, gain and the loop flag, and IsPlaying and Time are read back. The voice keeps its own
 * clock, so the expected numbers are the same with and without a device. AudioDevice is static, so
 * UseDevice sets it before a voice is made and Dispose detects it again. The clip lasts 0.5 s.
 */
using System;
using Engine.Audio;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>
/// Playback keeps the same playing flag and time whether a device takes the sound or nothing does;
/// each test runs once forced silent and once with whatever the machine has (OpenAL's null driver here).
/// </summary>
public sealed class AudioVoiceTests : IDisposable
{
    private static readonly AudioClip HalfSecond = new("half second", new short[11025], 22050, 1);

    public void Dispose() => AudioDevice.Redetect();

    public static TheoryData<bool> Devices => new() { true, false };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_clip_that_does_not_loop_plays_for_its_length_then_stops(bool silent)
    {
        UseDevice(silent);
        using var voice = new AudioVoice();

        voice.Play(HalfSecond, loop: false, gain: 1f);
        Step(voice, 0.1f, 4, loop: false);

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.4f, voice.Time, 4);

        Step(voice, 0.1f, 1, loop: false);
        Assert.False(voice.IsPlaying);
        // A voice that ran to its end reports time 0, not the clip length.
        Assert.Equal(0f, voice.Time);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_looping_clip_keeps_playing_and_its_time_wraps(bool silent)
    {
        UseDevice(silent);
        using var voice = new AudioVoice();

        voice.Play(HalfSecond, loop: true, gain: 0.5f);
        // Eight updates of 0.2 s make 1.6 s; three passes of 0.5 s leave 0.1 s.
        Step(voice, 0.2f, 8, loop: true);

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.1f, voice.Time, 3);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Switching_a_loop_off_lets_the_clip_end_at_its_length(bool silent)
    {
        UseDevice(silent);
        using var voice = new AudioVoice();

        voice.Play(HalfSecond, loop: true, gain: 1f);
        // 0.6 s wraps to 0.1 s, and one more update with looping off reaches 0.3 s, so the voice
        // still plays. Two further updates would make 0.7 s, past the end, and the voice stops
        // there instead of wrapping.
        Step(voice, 0.2f, 3, loop: true);
        Step(voice, 0.2f, 1, loop: false);
        Assert.True(voice.IsPlaying);

        Step(voice, 0.2f, 2, loop: false);
        Assert.False(voice.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Play_restarts_a_playing_clip_and_stop_ends_it(bool silent)
    {
        UseDevice(silent);
        using var voice = new AudioVoice();

        voice.Play(HalfSecond, loop: false, gain: 1f);
        Step(voice, 0.1f, 3, loop: false);
        voice.Play(HalfSecond, loop: false, gain: 1f);

        Assert.True(voice.IsPlaying);
        // The restart shows at once, without an Update in between.
        Assert.Equal(0f, voice.Time);

        voice.Stop();
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_frame_of_playback_allocates_nothing(bool silent)
    {
        UseDevice(silent);
        using var voice = new AudioVoice();
        voice.Play(HalfSecond, loop: true, gain: 1f);
        // One update before the measurement takes any first-use allocation out of the count.
        voice.Update(0.016f, 0.5f, loop: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The gain steps through 0 to 0.9, so the path that changes volume is measured along
            // with the one that advances time.
            voice.Update(0.016f, (i % 10) / 10f, loop: true);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_device_that_fails_later_is_reported_once_and_then_plays_silently()
    {
        AudioDevice.Redetect();
        // The test needs a device that works first; if none had opened, there would be no change
        // from sound to silence to observe.
        Assert.True(AudioDevice.IsAvailable, "The test process selects OpenAL's null driver, so a device opens.");
        // Capturing starts after detection, so the warning count covers the failures below and
        // nothing logged while the device was opened.
        using var logs = new LogCapture();
        using var voice = new AudioVoice();

        AudioDevice.Fail("playing 'a'", new InvalidOperationException("device unplugged"));
        // The second failure names another sound but must add no warning, because the device is
        // already off.
        AudioDevice.Fail("playing 'b'", new InvalidOperationException("device unplugged"));
        voice.Play(HalfSecond, loop: false, gain: 1f);
        // The voice is played after the failure and its clock must still advance by the full 0.25
        // s.
        voice.Update(0.25f, 1f, loop: false);

        Assert.False(AudioDevice.IsAvailable);
        Assert.Equal(1, logs.Count(LogLevel.Warning));
        Assert.True(logs.Contains(LogLevel.Warning, "Audio: playing 'a' failed (InvalidOperationException: device unplugged); sound is silent from now on."));
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.25f, voice.Time);
    }

    [Fact]
    public void A_silent_machine_makes_no_device_copy_of_a_clip()
    {
        AudioDevice.UseSilence();
        var clip = new AudioClip("never on a device", new short[100], 44100, 1);

        using var voice = new AudioVoice();
        voice.Play(clip, loop: false, gain: 1f);

        Assert.False(AudioDevice.IsAvailable);
        // Effect holds the clip's device copy, so null shows that playing on a silent machine did
        // not create one.
        Assert.Null(clip.Effect);
        Assert.True(voice.IsPlaying);
    }

    private static void UseDevice(bool silent)
    {
        AudioDevice.Redetect();
        if (silent)
        {
            AudioDevice.UseSilence();
        }
    }

    /// <summary>
    /// Advances the voice by equal frames at full gain; the loop flag goes in with each update, so
    /// a caller can change it between calls.
    /// </summary>
    private static void Step(AudioVoice voice, float seconds, int frames, bool loop)
    {
        for (int i = 0; i < frames; i++)
        {
            voice.Update(seconds, 1f, loop);
        }
    }
}
