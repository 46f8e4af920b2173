using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Keeps a button usable only while it is visibly faded in: it turns off below alpha 0.3 and back on
/// above 0.6, so a button that is fading follows its fade without flickering in between.
/// </summary>
public sealed class FadeButton : Component
{
    public const float OffBelow = 0.3f;
    public const float OnAbove = 0.6f;

    public Button? me;
    public Image? image;
    public Routine? running;

    protected override void Awake()
    {
        me = GameObject.GetComponent<Button>();
        image = GameObject.GetComponent<Image>();
        running = StartRoutine(checking());
    }

    protected override void OnEnable()
    {
        if (running == null && me != null) running = StartRoutine(checking());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        running = null;
    }

    IEnumerator checking()
    {
        while (true)
        {
            if (me != null && image != null)
            {
                if (image.Alpha < OffBelow && me.Interactable)
                {
                    me.Interactable = false;
                    image.CatchesTouches = false;
                }
                else if (image.Alpha > OnAbove && !me.Interactable)
                {
                    me.Interactable = true;
                    image.CatchesTouches = true;
                }
            }
            yield return null;
        }
    }
}
