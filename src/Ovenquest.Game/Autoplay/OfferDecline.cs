using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Autoplay;

/// <summary>
/// Declines the sign-up offer the way a player who wants to play on does: reads the card for a moment,
/// then presses its not-now button. The game pilot and the kiosk's demo both meet the offer at the end
/// of the last level.
/// </summary>
public sealed class OfferDecline
{
    /// <summary>The sign-up card's decline button, in every scene that offers the sign-up.</summary>
    public const string DeclineButton = "Not Now Button";

    float looked;
    Scene? scene;
    Button? decline;

    /// <summary>
    /// One frame: true while a sign-up card is shown in <paramref name="scene"/> (the frame is the
    /// card's); its decline button is pressed once it has been read for <see cref="GamePilot.ReadSeconds"/>.
    /// </summary>
    public bool Step(PilotFinger finger, Scene scene, float realDt)
    {
        // The card is part of the scene from its start; it is looked up once per scene.
        if (scene != this.scene)
        {
            this.scene = scene;
            decline = scene.Find(DeclineButton)?.GetComponent<Button>();
        }
        if (!PilotFinger.Shown(decline))
        {
            looked = 0;
            return false;
        }
        looked += realDt;
        if (looked >= GamePilot.ReadSeconds && finger.Press(scene.Engine.Interface, decline)) looked = 0;
        return true;
    }
}
