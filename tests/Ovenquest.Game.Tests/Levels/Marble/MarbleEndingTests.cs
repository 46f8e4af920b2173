/*
 * Drives the ending from the bell or the shortcut to the result screen and checks what it leaves
 * behind: cards, web requests, analytics lines and stored preferences. A test opens its own maze
 * and taps to play; those that need the offer roll into the bell and wait for it before SignUp or
 * a "not now" can answer it. ToResult then waits for the score buttons, and the stored win and the
 * analytics are read after that. Under the game-won and email-sent keys 0 means yes, so a read
 * with a default of 1 takes a missing entry as no.
 */
using Ovenquest.Game.Overlays;
using System.Text.Json;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Levels.Marble;

/// <summary>
/// The ending of the last level: the goal and the shortcut end it once, the first win makes the
/// sign-up offer (played by taps against the campaign service's scripted answers), a record that has won
/// goes straight on to the light box, and the result is saved before the win is.
/// </summary>
public sealed class MarbleEndingTests
{
    /// <summary>
    /// RunUntil and Host.Run count steps of the game loop, so a limit in seconds is written as a
    /// multiple of this.
    /// </summary>
    const int Seconds = Maze.Seconds;
    const string Email = "marble.fan@example.com";
    const string CampaignAt = "http://campaign.test/";

    /// <summary>
    /// Reads the log from disk at each call, one event to a line, so a test can count an event by
    /// the lines that contain its name.
    /// </summary>
    static string[] Analytics(Maze maze) => File.ReadAllLines(Path.Combine(maze.Game.DataDir, "analytics.jsonl"));

    /// <summary>
    /// Enabled buttons mark the end of the whole sequence; running out of the 40 seconds fails the
    /// test here rather than at a later, less telling assertion.
    /// </summary>
    static void ToResult(Maze maze) =>
        Assert.True(maze.Game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 40 * Seconds), "no result screen");

    /// <summary>
    /// Needs the offer card up already, so call ToOffer first. It returns straight after the
    /// confirming tap without waiting for the service's answer; the caller waits for the card it
    /// expects.
    /// </summary>
    static void SignUp(TestGame game, string email)
    {
        game.Tap("Email Field");
        game.Type(email);
        game.Tap("Consent Box");
        game.Tap("Submit Button");
        Assert.True(MarbleManager.instance!.signUp!.confirmationCanvas!.ActiveSelf, "no confirmation card");
        game.Tap("Yes Button");
    }

    /// <summary>
    /// Refused stands for a connection that fails, not for a reply that says no; AlreadyRegistered
    /// is a reply with status 406.
    /// </summary>
    public enum Answer { Accepted, AlreadyRegistered, Refused }

    [Theory]
    [InlineData(Answer.Accepted)]
    [InlineData(Answer.AlreadyRegistered)]
    [InlineData(Answer.Refused)]
    public void The_offer_sends_the_address_and_the_ending_waits_for_the_card_that_answers(Answer answer)
    {
        var web = answer switch
        {
            Answer.Refused => new ScriptedWebAnswers().Fail(CampaignAt, "Cannot connect to destination host"),
            Answer.AlreadyRegistered => new ScriptedWebAnswers().Answer(CampaignAt, 406),
            _ => new ScriptedWebAnswers().Answer(CampaignAt),
        };
        using var maze = Maze.Open(campaignBase: CampaignAt, web: web);
        var m = maze.Manager;
        maze.TapToPlay();
        maze.RollIntoBell();
        maze.ToOffer();
        SignUp(maze.Game, Email);
        // Both failures share the error card. Which of its messages is showing, child 0 for no
        // connection or child 1 for already registered, is what tells them apart below.
        var card = answer == Answer.Accepted ? m.signUp!.submitOkCanvas! : m.signUp!.submitErrorCanvas!;
        Assert.True(maze.Game.RunUntil(() => card.ActiveSelf, 5 * Seconds), answer + ": no answer card");
        // A few steps more, so that a second request sent just after the card appeared would be
        // caught by the count below.
        maze.Game.Host.Run(5);

        // One activation, whatever the service does with it.
        var request = Assert.Single(web.Requests);
        Assert.Equal("POST", request.Method);
        Assert.EndsWith("/activations", request.Url);
        using (var body = JsonDocument.Parse(request.Body!))
            Assert.Equal(Email, body.RootElement.GetProperty("email").GetString());
        switch (answer)
        {
            case Answer.Accepted:
                // The success card shows the address in capitals, while the request above carries
                // it as typed.
                Assert.Equal(Email.ToUpperInvariant(), m.signUp!.submitOkText!.Content);
                Assert.Equal(1, m.signUp!.submitOkCanvas!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Alpha);
                break;
            case Answer.AlreadyRegistered:
                Assert.True(card.Transform.GetChild(1).GameObject.ActiveSelf, "the already-registered message");
                break;
            case Answer.Refused:
                Assert.True(card.Transform.GetChild(0).GameObject.ActiveSelf, "the no-connection message");
                break;
        }
        // An address the service already knows counts as sent, just like an accepted one. Only the
        // failed connection leaves the value at 1, which keeps the sign-up open for later.
        Assert.Equal(answer == Answer.Refused ? 1 : 0, maze.Game.Prefs.GetInt(GamePersistentData.EmailSentKey, 1));

        // The ending holds while the card is up, and goes on once it is closed.
        maze.Game.Host.Run(5 * Seconds);
        // Five seconds pass with nobody touching the card, so an ending that ran on a timer alone
        // would show its buttons by now.
        Assert.False(ScoreCanvasManager.instance!.buttonsEnabled, "the result came while the card was up");
        Assert.True(m.signUp!.waitingforsubmit);
        // The "or" belongs to the name pattern, so the active check covers both names. The break
        // matters: one tap closes the card, and the loop must not go on to tap a second button.
        foreach (var b in card.GetComponentsInChildren<Button>())
            if (b.GameObject.ActiveInHierarchy && b.GameObject.Name is "Close Button" or "OK Button") { maze.Game.Tap(b.GameObject); break; }
        ToResult(maze);
        Assert.Equal(0, maze.Game.Prefs.GetInt(GamePersistentData.GameWonKey, 1));
    }

    // After the reward is taken, the maze played again from the result screen (and from the pause
    // menu of that replay) ends without the offer: one achievement, one activation.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_taken_is_not_offered_again_when_the_maze_is_replayed(bool throughThePauseMenu)
    {
        // One scripted service lives through the first run and the replays, so its request list
        // counts activations across all of them.
        var web = new ScriptedWebAnswers().Answer(CampaignAt);
        using var maze = Maze.Open(campaignBase: CampaignAt, web: web);
        maze.TapToPlay();
        maze.RollIntoBell();
        maze.ToOffer();
        SignUp(maze.Game, Email);
        var ok = maze.Manager.signUp!.submitOkCanvas!;
        Assert.True(maze.Game.RunUntil(() => ok.ActiveSelf, 5 * Seconds), "no success card");
        maze.Game.Host.Run(5);
        foreach (var b in ok.GetComponentsInChildren<Button>())
            if (b.GameObject.ActiveInHierarchy && b.GameObject.Name is "Close Button" or "OK Button") { maze.Game.Tap(b.GameObject); break; }
        ToResult(maze);

        // Restarting from the result screen gives the second run; with the flag set, that run is
        // paused and restarted in turn, and the third run is the one played to the end.
        Replay(maze, () => maze.Game.Tap("Restart Button"));
        if (throughThePauseMenu)
        {
            maze.TapToPlay();
            Assert.True(maze.Game.RunUntil(() => Ovenquest.Game.Overlays.PauseButton.instance!.IsShown, 2 * Seconds));
            maze.Game.Press(Platform.Input.Key.Escape);
            Assert.True(maze.Game.RunUntil(() => Ovenquest.Game.Overlays.PauseCanvasManager.instance!.IsPaused, Seconds));
            maze.Game.Host.Run(Seconds);
            Replay(maze, () => maze.Game.Tap("Pause Restart"));
        }
        maze.TapToPlay();
        maze.RollIntoBell();
        // Checked as soon as the bell is reached, before the closing cutscene could bring the card
        // up; the card itself is checked after the result.
        Assert.False(maze.Manager.OfferComing, "the replay means to offer the reward again");
        ToResult(maze);
        Assert.False(maze.Manager.signUp!.endCanvas!.ActiveSelf);
        // The log and the request list still hold the first win's entries, so exactly one of each
        // proves the replay added none.
        Assert.Single(Analytics(maze), l => l.Contains("unlock_achievement"));
        Assert.Single(web.Requests);
    }

    static void Replay(Maze maze, Action press)
    {
        // The old manager is remembered before the press, because a new instance is the sign that
        // the maze was loaded again. The null check covers a moment with no manager between the
        // two.
        var before = maze.Manager;
        press();
        Assert.True(maze.Game.RunUntil(() => MarbleManager.instance != null && MarbleManager.instance != before, 5 * Seconds), "the maze did not start again");
    }

    [Fact]
    public void With_the_box_ticked_and_no_address_the_submit_button_does_nothing()
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        maze.RollIntoBell();
        maze.ToOffer();
        var m = maze.Manager;
        // The form's handlers are called directly instead of by taps, so the submit handler itself
        // has to turn down the missing address, whatever covers the button.
        m.signUp!.checkMarxChecked(true);
        m.signUp!.waitforconfirmation();
        Assert.False(m.signUp!.confirmationCanvas!.ActiveSelf);
        Assert.True(m.signUp!.endCanvas!.ActiveSelf);
        Assert.True(m.signUp!.endCanvas.Transform.GetChild(m.signUp!.SubmitCoverChild).GameObject.ActiveSelf, "the cover stays over the submit button");
        // The text is not trimmed: a single space is enough to lift the cover, which pins the rule
        // as "not empty" rather than "looks like an address".
        m.signUp!.stringChangedTextBox(" ");
        Assert.False(m.signUp!.endCanvas.Transform.GetChild(m.signUp!.SubmitCoverChild).GameObject.ActiveSelf, "an address of one space is an address");
    }

    [Fact]
    public void A_record_that_has_won_goes_from_the_closing_cutscene_to_the_light_box_without_the_offer()
    {
        using var maze = Maze.Open(won: true);
        maze.TapToPlay();
        maze.RollIntoBell();
        var m = maze.Manager;
        // Game clock time, not wall time, so the measured span does not depend on how fast the
        // test runs.
        double endAt = maze.Game.Engine.Clock.Time;
        Assert.True(maze.Game.RunUntil(() => m.lightboxCamera!.ActiveSelf, 25 * Seconds));
        double toLightBox = maze.Game.Engine.Clock.Time - endAt;
        // The move into the bell (1 s), the closing cutscene, a second's pause.
        Assert.InRange(toLightBox, 1 + MarbleManager.EndAnimSeconds + 1 - 0.1, 1 + MarbleManager.EndAnimSeconds + 1 + 0.3);
        Assert.False(m.signUp!.endCanvas!.ActiveSelf);
        ToResult(maze);
        // Read after the result is up, so an achievement logged late in the ending would be caught
        // too.
        Assert.DoesNotContain(Analytics(maze), l => l.Contains("unlock_achievement"));
    }

    [Fact]
    public void The_goal_and_the_shortcut_end_the_level_once_and_the_record_keeps_the_stopped_time_and_the_win()
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        maze.Game.Host.Run(3 * Seconds);
        maze.RollIntoBell();
        // Taken after the bell has stopped the clock. The score must later show this very value,
        // so neither this call nor the second ending below may move it.
        float stopped = Timer_Canvas.instance!.endTimer();
        // A second knock on the bell and the shortcut after it: the restart volumes go off, nothing else.
        maze.Manager.end();
        var shortcut = maze.Game.Find("Shortcut").GetComponent<EndShortcut>()!;
        shortcut.activate();
        Assert.False(shortcut.restarts!.ActiveSelf);
        maze.ToOffer();
        maze.Game.Tap(maze.Manager.signUp!.endCanvasNotNow!.GameObject);
        ToResult(maze);
        Assert.Equal(stopped, ScoreCanvasManager.instance!.time);
        Assert.Single(Analytics(maze), l => l.Contains("\"level_end\""));
        Assert.Contains("ENDING", maze.Game.Log.Texts);
        // A fresh store reads the file again, so this checks what was saved rather than what the
        // running game remembers. The time is stored in whole seconds, rounded down: 5.8 would be
        // kept as 5.
        var prefs = new PreferenceStore(maze.Game.PrefsPath, new Log());
        Assert.Equal(((int)MathF.Floor(stopped), 3, 0), (prefs.GetInt("L6Time"), prefs.GetInt("L6Stars"), prefs.GetInt("GameWon")));
    }

    [Fact]
    public void The_shortcut_mouth_ends_the_level_for_the_marble_only()
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        var mouth = maze.Game.Find("Shortcut");
        // Something else dropping into the chute changes nothing.
        var crumb = maze.Game.Scene.Create("Crumb", null, mouth.Transform.Position + new System.Numerics.Vector3(0, 1.5f, 0));
        // With a collider and a rigid body the crumb falls into the mouth as the marble would, so
        // only its identity can keep the level from ending.
        crumb.AddComponent<SphereCollider>().Radius = 0.2f;
        crumb.AddComponent<Rigidbody>();
        maze.Game.Host.Run(Seconds);
        Assert.False(maze.Manager.Triggered);
        maze.PlaceAt(mouth.Transform.Position + new System.Numerics.Vector3(0, 1.2f, 0));
        Assert.True(maze.Game.RunUntil(() => maze.Manager.Triggered, Seconds));
        // Entering by the mouth also switches the restart volumes off, so the marble dropping on
        // down the chute cannot be sent back.
        Assert.False(maze.Game.Find("Restarts").ActiveSelf);
    }
}
