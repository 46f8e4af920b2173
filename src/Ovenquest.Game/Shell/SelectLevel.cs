using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>A scene control (or cutscene event) that fades the screen out and loads a build index.</summary>
public sealed class SelectLevel : Component
{
    /// <summary>The build index to load (set in the scene).</summary>
    public int level;

    public void changeLevel() => StartRoutine(_changeLevel());

    IEnumerator _changeLevel()
    {
        var cover = FadeImage.instance?.image;
        if (cover != null) yield return cover.FadeTo(1, 1.5f);
        Scenes.LoadAsync(level);
        yield return null;
    }
}
