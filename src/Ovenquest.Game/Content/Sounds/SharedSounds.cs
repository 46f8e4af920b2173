using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Content.Sounds;

/// <summary>
/// The clips every scene may play, by name: the interface <see cref="Click"/>, the <see cref="MenuMusic"/>,
/// the <see cref="Shimmer"/>, the engine and roll loops, the cheer, the win jingle and the numbered
/// variants of pops, whooshes, creaks and thuds (<c>"pop.1"</c> ... ).
/// </summary>
public static class SharedSounds
{
    /// <summary>Interface button click.</summary>
    public const string Click = "click";
    /// <summary>Menu music loop.</summary>
    public const string MenuMusic = "music.menu";
    /// <summary>Light shimmer.</summary>
    public const string Shimmer = "shimmer";
    /// <summary>Engine loop.</summary>
    public const string EngineLoop = "loop.engine";
    /// <summary>Roll loop.</summary>
    public const string RollLoop = "loop.roll";
    /// <summary>Crowd cheer.</summary>
    public const string Cheer = "cheer";
    /// <summary>Win jingle.</summary>
    public const string WinJingle = "jingle.win";

    /// <summary>The name of variant <paramref name="number"/> (from 1) of an effect: <c>Variant("pop", 2)</c> is "pop.2".</summary>
    public static string Variant(string effect, int number) => effect + "." + number;

    /// <summary>Variants made of each numbered effect (<see cref="Variant"/>).</summary>
    public const int Pops = 3, Whooshes = 2, Creaks = 3, Thuds = 4;

    /// <summary>The recipes of the shared clips for <paramref name="seed"/>, in a fixed order.</summary>
    public static IEnumerable<Func<AudioClip>> Recipes(int seed)
    {
        yield return () => EffectRecipes.Click(Click, seed);
        yield return () => MusicRecipes.MenuLoop(MenuMusic, seed);
        yield return () => EffectRecipes.Shimmer(Shimmer, seed);
        yield return () => EffectRecipes.EngineLoop(EngineLoop, seed);
        yield return () => EffectRecipes.RollLoop(RollLoop, seed);
        yield return () => EffectRecipes.Cheer(Cheer, seed);
        yield return () => MusicRecipes.WinJingle(WinJingle);
        for (int i = 1; i <= Pops; i++) { int v = i; yield return () => EffectRecipes.Pop(SharedSounds.Variant("pop", v), seed * 101 + v, 0.85f + 0.15f * v); }
        for (int i = 1; i <= Whooshes; i++) { int v = i; yield return () => EffectRecipes.Whoosh(SharedSounds.Variant("whoosh", v), seed * 103 + v, 0.45f + 0.2f * v); }
        for (int i = 1; i <= Creaks; i++) { int v = i; yield return () => EffectRecipes.Creak(SharedSounds.Variant("creak", v), seed * 107 + v, 0.5f + 0.15f * v); }
        for (int i = 1; i <= Thuds; i++) { int v = i; yield return () => EffectRecipes.Thud(SharedSounds.Variant("thud", v), seed * 109 + v, 0.8f + 0.1f * v); }
    }
}
