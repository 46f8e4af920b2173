using System.Collections;
using System.Text;
using Ovenquest.Game.Levels;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The player's progress in the game that runs: each level's stored time and stars, how many levels
/// are open, the level the level select opens on, the won and e-mail flags and the campaign id.
/// Filled from the preference store by <see cref="load"/>; written back by <see cref="save"/>,
/// <see cref="gameWon"/> and <see cref="emailSent"/>. Only the frame loop touches it.
/// </summary>
public static class GamePersistentData
{
    public const string IdKey = "Id";
    public const string GameWonKey = "GameWon";
    public const string EmailSentKey = "EmailSent";

    /// <summary>How many levels the record keeps: one slot for each level of the running game's list.</summary>
    public static int LevelCount => LevelContract.All.Count;

    // The record's values, one set for each game that runs: a new game starts from these defaults,
    // and two games in one process (the tests run many side by side) never share them. Slot n (from 1)
    // is level n's.
    sealed class Values
    {
        public LevelSelection levelSelect = LevelSelection.Racer;
        public readonly int[] time = new int[LevelCount + 1], stars = new int[LevelCount + 1];
        public int availableLevels;
        public string userID = "";
        public bool comingfromlevelSelect = true;
        public BoolPlayerPref GameWon = BoolPlayerPref.False;
        public BoolPlayerPref EmailSent = BoolPlayerPref.False;
        // True once a load has read the store in this game.
        public bool loaded;
    }

    static readonly EngineLocal<Values> record = new(() => new Values());
    static Values R => record.Value!;

    public static LevelSelection levelSelect { get => R.levelSelect; set => R.levelSelect = value; }
    public static int l1Time { get => R.time[1]; set => R.time[1] = value; }
    public static int l2Time { get => R.time[2]; set => R.time[2] = value; }
    public static int l3Time { get => R.time[3]; set => R.time[3] = value; }
    public static int l4Time { get => R.time[4]; set => R.time[4] = value; }
    public static int l5Time { get => R.time[5]; set => R.time[5] = value; }
    public static int l6Time { get => R.time[6]; set => R.time[6] = value; }
    public static int l1Stars { get => R.stars[1]; set => R.stars[1] = value; }
    public static int l2Stars { get => R.stars[2]; set => R.stars[2] = value; }
    public static int l3Stars { get => R.stars[3]; set => R.stars[3] = value; }
    public static int l4Stars { get => R.stars[4]; set => R.stars[4] = value; }
    public static int l5Stars { get => R.stars[5]; set => R.stars[5] = value; }
    public static int l6Stars { get => R.stars[6]; set => R.stars[6] = value; }
    public static int availableLevels { get => R.availableLevels; set => R.availableLevels = value; }
    public static string userID { get => R.userID; set => R.userID = value; }
    public static bool comingfromlevelSelect { get => R.comingfromlevelSelect; set => R.comingfromlevelSelect = value; }
    public static BoolPlayerPref GameWon { get => R.GameWon; set => R.GameWon = value; }
    public static BoolPlayerPref EmailSent { get => R.EmailSent; set => R.EmailSent = value; }

    static bool loaded { get => R.loaded; set => R.loaded = value; }

    static PreferenceStore Prefs => EngineContext.Current.Services.Prefs;
    static Log Log => EngineContext.Current.Services.Log;

    /// <summary>Preference key of level n's (from 1) time.</summary>
    public static string TimeKey(int n) => "L" + n + "Time";

    /// <summary>Preference key of level n's (from 1) fastest finish in whole seconds, whatever its stars.</summary>
    public static string BestTimeKey(int n) => "L" + n + "BestTime";

    /// <summary>Preference key of the UTC date of level n's (from 1) fastest finish, as yyyymmdd (20270102).</summary>
    public static string BestDateKey(int n) => "L" + n + "BestDate";

    /// <summary>Preference key of how many times the player finished level n (from 1).</summary>
    public static string FinishesKey(int n) => "L" + n + "Finishes";

    /// <summary>Preference key of level n's (from 1) stars.</summary>
    public static string StarsKey(int n) => "L" + n + "Stars";

    /// <summary>
    /// Reads the record from the preference store, all in the first step, then waits a frame.
    /// With <paramref name="starting"/> the level select's opening level is recomputed: the level
    /// after the highest level but the last with a stored time, or Racer when the last level has one.
    /// Each of those levels with a time opens one more level.
    /// </summary>
    public static IEnumerator load(bool starting)
    {
        var prefs = Prefs;
        loaded = true;
        userID = prefs.GetString(IdKey, "");
        if (starting) levelSelect = LevelSelection.Racer;
        availableLevels = 1;
        int last = LevelCount;
        for (int n = 1; n < last; n++)
        {
            int t = prefs.GetInt(TimeKey(n), -1);
            SetTime(n, t);
            if (t == -1) continue;
            availableLevels += 1;
            if (starting) levelSelect = (LevelSelection)n;
        }
        SetTime(last, prefs.GetInt(TimeKey(last), -1));
        if (GetTime(last) != -1 && starting) levelSelect = LevelSelection.Racer;
        for (int n = 1; n <= LevelCount; n++) SetStars(n, ReadStars(prefs, n));
        GameWon = ReadFlag(prefs, GameWonKey);
        EmailSent = ReadFlag(prefs, EmailSentKey);
        Log.Line("Available levels:" + availableLevels);
        yield return null;
    }

    /// <summary>
    /// Reads the record unless this process already did, whatever scene came first. Called where a
    /// level announces itself and before a save, so a level started directly (not through start-up
    /// or the level select) shows and keeps the stored best instead of the empty record.
    /// </summary>
    public static void ensureLoaded()
    {
        if (loaded) return;
        load(false).MoveNext();
    }

    // A hand-edited or damaged store must not show a fourth star or break a star display.
    static int ReadStars(PreferenceStore prefs, int n)
    {
        int s = prefs.GetInt(StarsKey(n), 0);
        if (s is >= 0 and <= 3) return s;
        Log.Warning(StarsKey(n) + " holds " + s + ", which is not 0-3; reading it as " + Math.Clamp(s, 0, 3));
        return Math.Clamp(s, 0, 3);
    }

    static BoolPlayerPref ReadFlag(PreferenceStore prefs, string key)
    {
        int v = prefs.GetInt(key, (int)BoolPlayerPref.False);
        if (v is 0 or 1) return (BoolPlayerPref)v;
        Log.Warning(key + " holds " + v + ", which is neither 0 (true) nor 1 (false); reading it as false");
        return BoolPlayerPref.False;
    }

    /// <summary>
    /// Records a finished level when it earned more stars than the stored result: the time of that
    /// run and its stars are kept (so the stored time is the time of the run that last raised the stars).
    /// A run of the player's own (<paramref name="playersRun"/>: no pilot, demo or replay) also counts
    /// one more finish and, when it is the fastest, keeps its UTC date (<paramref name="utcNow"/>, now unless given);
    /// a faster run of a pilot or a demo clears a stored day, which then belonged to a slower run.
    /// </summary>
    public static void save(LevelSelection level, int time, int stars, bool playersRun = false, DateTime? utcNow = null)
    {
        int i = (int)level;
        if (i < 0 || i >= LevelCount)
        {
            // A result of a level this game does not have has no slot to go in.
            Log.Warning("no level " + (i + 1) + " in this game's list of " + LevelCount + "; its result (" + time + " s, " + stars + " stars) is not kept");
            return;
        }
        ensureLoaded();
        int n = i + 1;
        // The fastest finish is kept on its own, also when a run earns no more stars than the stored one.
        int best = bestTime(level);
        bool faster = time >= 0 && (best < 0 || time < best);
        bool better = GetStars(n) < stars;
        if (better)
        {
            SetTime(n, time);
            SetStars(n, stars);
        }
        // One write for the whole result: a kill between two would leave the new time with the old stars.
        var entries = new (string, int)[5];
        int k = 0;
        if (better)
        {
            entries[k++] = (TimeKey(n), time);
            entries[k++] = (StarsKey(n), stars);
        }
        if (faster)
        {
            entries[k++] = (BestTimeKey(n), time);
            // The day belongs to the fastest run: a faster pilot's or demo's run has none, so the player's
            // older day is cleared rather than shown beside a time that is not the player's.
            if (playersRun) entries[k++] = (BestDateKey(n), DateNumber(utcNow ?? DateTime.UtcNow));
            else if (Prefs.HasKey(BestDateKey(n))) entries[k++] = (BestDateKey(n), -1);
        }
        // A pilot's, a demo's or a replay's finish leaves the count as it was, so their records stay the same.
        if (playersRun) entries[k++] = (FinishesKey(n), finishes(level) + 1);
        Prefs.SetInts(entries.AsSpan(0, k));
    }

    /// <summary>A UTC date as the record keeps it: 2 January 2027 is 20270102.</summary>
    public static int DateNumber(DateTime utc)
    {
        var d = utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc;
        return d.Year * 10000 + d.Month * 100 + d.Day;
    }

    /// <summary>
    /// The UTC date of <paramref name="level"/>'s fastest finish, or null when none is kept (never
    /// finished, finished before dates were kept, or a value that is no date, which is logged).
    /// </summary>
    public static DateOnly? bestDate(LevelSelection level)
    {
        int i = (int)level;
        if (i < 0 || i >= LevelCount) return null;
        string key = BestDateKey(i + 1);
        int v = Prefs.GetInt(key, -1);
        if (v == -1) return null;
        int y = v / 10000, m = v / 100 % 100, d = v % 100;
        if (v > 0 && y is >= 2000 and <= 9999 && m is >= 1 and <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m)) return new DateOnly(y, m, d);
        Log.Warning(key + " holds " + v + ", which is no date (yyyymmdd); showing no date");
        return null;
    }

    /// <summary>How many times the player finished <paramref name="level"/>; a negative stored count reads as 0 (logged).</summary>
    public static int finishes(LevelSelection level)
    {
        int i = (int)level;
        if (i < 0 || i >= LevelCount) return 0;
        string key = FinishesKey(i + 1);
        int v = Prefs.GetInt(key, 0);
        if (v >= 0) return v;
        Log.Warning(key + " holds " + v + ", which is no count; reading it as 0");
        return 0;
    }

    /// <summary>
    /// The fastest finish of <paramref name="level"/> in whole seconds, -1 when never finished. A record
    /// from before the fastest finish was kept has only the time of its best stars, which stands in for it.
    /// </summary>
    public static int bestTime(LevelSelection level)
    {
        int i = (int)level;
        if (i < 0 || i >= LevelCount) return -1;
        int n = i + 1;
        int best = Prefs.GetInt(BestTimeKey(n), -1);
        if (best >= 0) return best;
        int stored = Prefs.GetInt(TimeKey(n), -1);
        return stored >= 0 ? stored : -1;
    }

    /// <summary>The stored stars of <paramref name="level"/>; -1 for a value that is no level.</summary>
    public static int stars(LevelSelection level)
    {
        int i = (int)level;
        return i >= 0 && i < LevelCount ? GetStars(i + 1) : -1;
    }

    /// <summary>
    /// True when the record as stored now says the game was won or the sign-up address was sent: a
    /// replay started straight from a level (no level select in between, so no load) sees a win of a
    /// moment ago.
    /// </summary>
    public static bool storedWinOrSignUp()
    {
        var prefs = Prefs;
        return ReadFlag(prefs, GameWonKey) == BoolPlayerPref.True || ReadFlag(prefs, EmailSentKey) == BoolPlayerPref.True;
    }

    /// <summary>Stores that the sign-up e-mail was accepted. The static flag changes at the next load.</summary>
    public static void emailSent() => Prefs.SetInt(EmailSentKey, (int)BoolPlayerPref.True);

    /// <summary>Stores that the last level was finished. The static flag changes at the next load.</summary>
    public static void gameWon() => Prefs.SetInt(GameWonKey, (int)BoolPlayerPref.True);

    /// <summary>A summary of the record for the log.</summary>
    public static string toString()
    {
        var sb = new StringBuilder();
        sb.Append("UID: ").Append(userID).Append('\n');
        for (int n = 1; n <= LevelCount; n++)
            sb.Append('l').Append(n).Append("Time: ").Append(GetTime(n)).Append(" -> ").Append(GetStars(n)).Append(" stars").Append('\n');
        sb.Append("available levels: ").Append(availableLevels).Append('\n');
        sb.Append("current level:").Append(levelSelect.ToString()).Append('\n');
        sb.Append("gameWon: ").Append(GameWon.ToString()).Append('\n');
        sb.Append("emailSent: ").Append(EmailSent.ToString()).Append('\n');
        return sb.ToString();
    }

    /// <summary>The stored time of level n (from 1).</summary>
    public static int GetTime(int n) => R.time[Slot(n)];

    /// <summary>The stored stars of level n (from 1).</summary>
    public static int GetStars(int n) => R.stars[Slot(n)];

    static void SetTime(int n, int v) => R.time[Slot(n)] = v;

    static void SetStars(int n, int v) => R.stars[Slot(n)] = v;

    // Level n's slot in this game's record; a number that is no level of the game is the caller's fault.
    static int Slot(int n) => n >= 1 && n < R.time.Length ? n : throw new ArgumentOutOfRangeException(nameof(n), n, "the game has levels 1 to " + (R.time.Length - 1));

    /// <summary>
    /// Puts every value back as it is when a game starts (a new player at the same screen); the
    /// session also has the levels' intros forgotten.
    /// </summary>
    internal static void ResetToDefaults()
    {
        record.Value = new Values();
        LevelSelectManager.ForgetSession();
    }
}
