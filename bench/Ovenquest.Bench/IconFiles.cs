using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Bench;

/// <summary>
/// Writes the game's mark as the files a desktop wants, for the release packages: one PNG per size of the
/// icon theme (ovenquest-SIZE.png) and a Windows icon (ovenquest.ico). No window is needed.
/// </summary>
public sealed class IconFiles : IBenchScenario
{
    /// <summary>The sizes of the hicolor theme's application icons that desktops look for.</summary>
    public static readonly int[] PngSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>The sizes Windows picks from: the title bar, the taskbar, Explorer's views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public string Name => "icons";
    public string Description => "writes the game's icon as PNGs (ovenquest-SIZE.png) and ovenquest.ico into DIR";

    public int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.WriteLine("usage: icons DIR");
            return 2;
        }
        var dir = Directory.CreateDirectory(args[0]).FullName;
        foreach (int size in PngSizes)
            File.WriteAllBytes(Path.Combine(dir, "ovenquest-" + size + ".png"), PictureFiles.Png(Icons.AppMark(size)));
        File.WriteAllBytes(Path.Combine(dir, "ovenquest.ico"), PictureFiles.Ico(IcoSizes.Select(Icons.AppMark).ToList()));
        Console.WriteLine("icons: " + PngSizes.Length + " PNGs (" + string.Join(", ", PngSizes) + ") and ovenquest.ico (" + string.Join(", ", IcoSizes) + ") in " + dir);
        return 0;
    }
}
