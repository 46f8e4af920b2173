using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>The on-screen counter of balls the board still needs; a "0" stays up for a second.</summary>
public sealed class BallsRemaining : Component
{
    // The counter shows 0 to 10 every frame: the texts are made once.
    static readonly string[] Numbers = Enumerable.Range(0, 11).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public Text? text;

    protected override void Start()
    {
        text = GameObject.GetComponent<Text>();
        StartRoutine(updateRoutine());
    }

    IEnumerator updateRoutine()
    {
        yield return null;
        while (true)
        {
            var manager = PachinkoManager.instance;
            if (text != null && manager != null)
            {
                int n = manager.ballsRemaining();
                text.Content = n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (text.Content == "0") yield return Wait.Seconds(1);
            }
            yield return null;
        }
    }
}
