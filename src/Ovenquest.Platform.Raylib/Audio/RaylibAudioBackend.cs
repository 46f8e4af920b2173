using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ovenquest.Platform.Raylib.Audio;

/// <summary>
/// Plays the audio model through Raylib: one mono 16-bit stream that the engine's mixer fills from
/// the frame loop whenever Raylib has finished with one of the stream's two buffers. With no sound
/// device (a headless machine, a server under Xvfb) it logs one line and stays silent; the model,
/// and with it the game, runs exactly as it would with sound.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    readonly Log log;
    readonly int sampleRate, bufferFrames;
    AudioMixer? mixer;
    AudioStream stream;
    float[] mixed = Array.Empty<float>();
    short[] pcm = Array.Empty<short>();
    bool deviceOpen, streamOpen;

    /// <summary>
    /// Makes the backend. <paramref name="bufferFrames"/> is the size of each of the stream's two
    /// buffers: 2048 at 44.1 kHz keeps about 0.1 s queued, enough to ride out a slow frame at 30 fps.
    /// It must not be smaller than the device's period (Raylib would then pad each buffer with
    /// silence); common devices use 10-25 ms periods, well below it.
    /// </summary>
    public RaylibAudioBackend(Log log, int sampleRate = Synth.SampleRate, int bufferFrames = 2048)
    {
        this.log = log;
        this.sampleRate = sampleRate;
        this.bufferFrames = bufferFrames;
    }

    /// <summary>True while a sound device plays the model.</summary>
    public bool IsPlayingToDevice => streamOpen;

    /// <inheritdoc />
    public bool Open(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (streamOpen) return true;
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            log.Line("audio: no sound device; the game plays silent");
            return false;
        }
        deviceOpen = true;
        RL.SetAudioStreamBufferSizeDefault(bufferFrames);
        stream = RL.LoadAudioStream((uint)sampleRate, 16, 1);
        // The size is Raylib-wide: put it back so other streams get Raylib's own choice.
        RL.SetAudioStreamBufferSizeDefault(0);
        if (!RL.IsAudioStreamValid(stream))
        {
            log.Line("audio: the sound device refused a stream; the game plays silent");
            Close();
            return false;
        }
        mixer = new AudioMixer(audio, sampleRate);
        mixed = new float[bufferFrames];
        pcm = new short[bufferFrames];
        streamOpen = true;
        // Both buffers start full of the present sound, then the stream starts.
        Feed();
        RL.PlayAudioStream(stream);
        log.Line("audio: playing at " + sampleRate + " Hz");
        return true;
    }

    /// <inheritdoc />
    public void Update()
    {
        if (streamOpen) Feed();
    }

    void Feed()
    {
        // At most both buffers per call; each is refilled as soon as Raylib has played it.
        for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(stream); i++)
        {
            mixer!.Render(mixed);
            AudioMixer.ToPcm16(mixed, pcm);
            fixed (short* p = pcm) RL.UpdateAudioStream(stream, p, bufferFrames);
        }
    }

    /// <inheritdoc />
    public void Close()
    {
        if (streamOpen)
        {
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
            streamOpen = false;
        }
        if (deviceOpen)
        {
            RL.CloseAudioDevice();
            deviceOpen = false;
        }
        mixer = null;
    }
}
