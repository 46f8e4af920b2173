namespace Ovenquest.Platform.Audio;

/// <summary>
/// Plays an <see cref="AudioSystem"/> on a sound card. The window host opens it once after the
/// window, updates it once per frame after the engine's tick, and closes it on the way out. A
/// backend only reads the model; when it finds no device it stays silent and the game is unchanged.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Opens the sound device for <paramref name="audio"/>; false when there is none (the game plays silent).</summary>
    bool Open(AudioSystem audio);

    /// <summary>Hands the sound card what the model plays now. Called once per frame; allocates nothing.</summary>
    void Update();

    /// <summary>Releases the device. Safe to call when it never opened.</summary>
    void Close();
}
