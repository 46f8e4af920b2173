using System.Reflection;

namespace Ovenquest.Game.Setup;

/// <summary>
/// The game's version: its number from the project (what the version check, recordings and the
/// campaign service see), and for a release build the commit it was built from, which the release
/// script stamps on after a '+' ("1.0.0+3f2a9c1d"). A developer's build carries no commit.
/// </summary>
public static class GameVersion
{
    static readonly (string Number, string? Commit) built =
        Parse(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version number, such as "1.0.0".</summary>
    public static string Number => built.Number;

    /// <summary>The commit a release was built from, or null.</summary>
    public static string? Commit => built.Commit;

    /// <summary>For people: "1.0.0 (3f2a9c1d)", or just the number.</summary>
    public static string Display => Commit == null ? Number : Number + " (" + Commit + ")";

    /// <summary>Splits an informational version "NUMBER[+COMMIT]"; a missing or empty one reads as 1.0.0.</summary>
    public static (string Number, string? Commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("1.0.0", null);
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational.Trim(), null);
        var number = informational[..plus].Trim();
        var commit = informational[(plus + 1)..].Trim();
        return (number.Length == 0 ? "1.0.0" : number, commit.Length == 0 ? null : commit);
    }
}
