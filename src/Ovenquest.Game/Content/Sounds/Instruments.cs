using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Content.Sounds;

/// <summary>
/// The overtones of the game's tuned instruments, shared by every level's music so the songs sound
/// like one band. Read only: a changed partial would change every song that plays it.
/// </summary>
internal static class Instruments
{
    public static readonly Partial[] Piano = { new(1f, 1f), new(2f, 0.35f), new(3f, 0.12f), new(4f, 0.05f) };
    public static readonly Partial[] Mallet = { new(1f, 1f), new(4f, 0.12f), new(10f, 0.02f) };
    public static readonly Partial[] Pad = { new(1f, 1f), new(1.003f, 0.8f), new(2f, 0.15f) };
    public static readonly Partial[] Bass = { new(1f, 1f), new(2f, 0.25f), new(3f, 0.08f) };
    public static readonly Partial[] Bell = { new(1f, 1f), new(2f, 0.3f), new(3f, 0.1f), new(4.02f, 0.05f) };
}
