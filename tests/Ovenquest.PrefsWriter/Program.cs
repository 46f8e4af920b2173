using Ovenquest.Platform.Services;

// Writes ever larger values through the preference store until it is killed. Each round stores the
// counter, then its text copy, then a check value (three times the counter), so a reader knows which
// states are possible: a key written later in the round is never ahead of one written earlier, and no
// value ever goes back.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ovenquest.PrefsWriter DATA_DIR");
    return 2;
}
var log = new Log();
log.AddSink(new ConsoleLogSink());
var store = new PreferenceStore(Path.Combine(args[0], "prefs.json"), log);
// A large text makes every write long, so a kill lands mid-write often.
if (!store.HasKey("Padding")) store.SetString("Padding", new string('x', 64 * 1024));
int round = store.GetInt("Counter");
Console.Out.WriteLine("writing from " + round);
Console.Out.Flush();
// A line after each write lets the test choose after how many writes it kills, without a clock; the
// writer does not wait for the line to be read, so the kill lands somewhere in a later write.
while (true)
{
    round++;
    store.SetInt("Counter", round);
    Console.Out.WriteLine("w");
    store.SetString("CounterText", round.ToString(System.Globalization.CultureInfo.InvariantCulture));
    Console.Out.WriteLine("w");
    store.SetInt("Check", round * 3);
    Console.Out.WriteLine("w");
}
