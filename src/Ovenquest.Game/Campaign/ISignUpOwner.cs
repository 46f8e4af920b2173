namespace Ovenquest.Game.Campaign;

/// <summary>
/// What hears how an activation went: the sign-up form (<see cref="SignUpForm"/>) of the screen that
/// shows the cards, the level select or the maze's ending. <see cref="Submit"/> finds it in its own scene.
/// </summary>
public interface ISignUpOwner
{
    /// <summary>The activation was accepted. <paramref name="levelSelect"/> is the submitting form's flag.</summary>
    void waitforsubmit(bool levelSelect);

    /// <summary>The activation failed: no answer (<paramref name="networkerror"/>) or an HTTP error code.</summary>
    void submiterror(long responseCode, string error, bool networkerror, string url);

    /// <summary>The player is done with the sign-up offer (declined it, or dismissed the submission or error card).</summary>
    void notNowPressed();
}
