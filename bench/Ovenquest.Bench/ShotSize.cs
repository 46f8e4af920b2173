namespace Ovenquest.Bench;

/// <summary>The window size of a screenshot tour: 1280 x 720 unless "--size WxH" says otherwise (800x600 for a small screen).</summary>
static class ShotSize
{
    public static readonly (int Width, int Height) Default = (1280, 720);

    /// <summary>Takes "--size WxH" out of <paramref name="args"/>; a size that does not read is refused on the console and the default kept.</summary>
    public static (int Width, int Height) Take(ref string[] args)
    {
        int at = Array.IndexOf(args, "--size");
        if (at < 0 || at + 1 >= args.Length) return Default;
        var text = args[at + 1];
        args = args.Where((_, i) => i != at && i != at + 1).ToArray();
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 180) return (w, h);
        Console.WriteLine("--size " + text + ": not a size like 800x600; taking " + Default.Width + "x" + Default.Height);
        return Default;
    }
}
