using System.Collections;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The campaign's sign-up cards as the level select uses them: hidden while the introduction plays,
/// offered once the game is won, and waited on after an e-mail was sent. The campaign is built on the
/// shell, so the scene's builder is handed the cards' builder and the shell names no campaign code.
/// </summary>
public interface ISignUpOffer
{
    void HideCards();
    IEnumerator Offer();
    void waitforsubmit(bool mail);
    bool waitingforsubmit { get; }
    GameObject? submitOkCanvas { get; }
}
