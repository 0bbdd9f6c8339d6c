using System;
using Engine.Objects;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Audio;

/// <summary>
/// One playing sound of a source: a MonoGame sound effect instance when a device works, or nothing
/// at all, with the same playing flag and time either way.
/// </summary>
[FreshPerCopy]
internal sealed class AudioVoice : IDisposable
{
    private SoundEffectInstance? instance;
    private AudioClip? instanceClip;
    private float appliedGain = -1f;
    private bool appliedLoop;
    private bool onDevice;

    /// <summary>The clip of the last play.</summary>
    public AudioClip? Clip { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip since the last play, wrapped by a loop.</summary>
    public float Time { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Plays <paramref name="clip"/> from its start, cutting off whatever this voice played.</summary>
    public void Play(AudioClip clip, bool loop, float gain)
    {
        Stop();
        Clip = clip;
        Loop = loop;
        Time = 0f;
        IsPlaying = true;

        SoundEffectInstance? device = InstanceFor(clip);
        if (device is null)
        {
            return;
        }

        try
        {
            device.IsLooped = loop;
            device.Volume = gain;
            appliedLoop = loop;
            appliedGain = gain;
            device.Play();
            onDevice = true;
        }
        catch (InstancePlayLimitException)
        {
            AudioDevice.ReportPlayLimit();
        }
        catch (Exception error)
        {
            DropInstance();
            AudioDevice.Fail("playing '" + clip.Name + "'", error);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
        if (instance is null || !onDevice)
        {
            return;
        }

        onDevice = false;
        try
        {
            instance.Stop();
        }
        catch (Exception error)
        {
            DropInstance();
            AudioDevice.Fail("stopping '" + instanceClip?.Name + "'", error);
        }
    }

    /// <summary>
    /// Advances the voice by a frame: time, the end of a clip that does not loop, and the gain and loop
    /// switch at the device. Allocates nothing.
    /// </summary>
    public void Update(float deltaSeconds, float gain, bool loop)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        Loop = loop;
        float length = Clip.Length;
        Time += deltaSeconds;
        if (Time >= length)
        {
            if (loop && length > 0f)
            {
                Time %= length;
            }
            else
            {
                Stop();
                return;
            }
        }

        // A play the device refused (too many sounds) stays silent to its end.
        if (instance is null || !onDevice || !AudioDevice.IsAvailable)
        {
            return;
        }

        try
        {
            if (gain != appliedGain)
            {
                instance.Volume = gain;
                appliedGain = gain;
            }

            if (loop != appliedLoop)
            {
                instance.IsLooped = loop;
                appliedLoop = loop;
            }

            // A device that finished a clip a little before the frame clock did ends the play here.
            if (!loop && instance.State == SoundState.Stopped)
            {
                onDevice = false;
                IsPlaying = false;
                Time = 0f;
            }
        }
        catch (Exception error)
        {
            DropInstance();
            AudioDevice.Fail("updating '" + Clip.Name + "'", error);
        }
    }

    public void Dispose()
    {
        IsPlaying = false;
        DropInstance();
    }

    private SoundEffectInstance? InstanceFor(AudioClip clip)
    {
        if (instance is not null && instanceClip == clip)
        {
            return instance;
        }

        DropInstance();
        SoundEffect? effect = clip.Effect;
        if (effect is null)
        {
            return null;
        }

        try
        {
            instance = effect.CreateInstance();
            instanceClip = clip;
        }
        catch (Exception error)
        {
            AudioDevice.Fail("preparing '" + clip.Name + "'", error);
        }

        return instance;
    }

    private void DropInstance()
    {
        SoundEffectInstance? old = instance;
        instance = null;
        instanceClip = null;
        onDevice = false;
        appliedGain = -1f;
        if (old is null)
        {
            return;
        }

        try
        {
            old.Dispose();
        }
        catch (Exception)
        {
            // The device is already gone or failing; the instance goes with it.
        }
    }
}
