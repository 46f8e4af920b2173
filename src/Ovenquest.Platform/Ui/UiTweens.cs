using Ovenquest.Platform.Tweens;

namespace Ovenquest.Platform.Ui;

/// <summary>Fades of interface graphics.</summary>
public static class UiTweens
{
    /// <summary>Fades a graphic's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game time.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        g.Engine.Tweens.To(() => g.Alpha, a => g.Alpha = a, alpha, duration).SetLink(g.GameObject);
}
