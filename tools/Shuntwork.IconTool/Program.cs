using Raylib_cs;
using Shuntwork.Desktop.Rendering;
using Shuntwork.Desktop.Window;
using Shuntwork.Engine;

// Writes the package icons, drawn by the game's own picture painter, into the folder given (packaging/icons):
// shuntwork-N.png for every size, shuntwork.ico for Windows and shuntwork.icns for macOS. Needs a display
// (xvfb-run -a on a machine without one).
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Shuntwork.IconTool FOLDER   (writes the game's icons into FOLDER)");
    return 2;
}
string folder = args[0];
Directory.CreateDirectory(folder);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(64, 64, "Shuntwork icons");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window could be opened: run inside a virtual display such as xvfb-run -a");
    return 1;
}
var log = new Log();
log.AddSink(new TextLogSink(Console.Error));
var painter = new PicturePainter(log);
var pngs = new List<IconFiles.Png>();
foreach (int size in GameIcon.Sizes)
{
    string path = Path.Combine(folder, $"shuntwork-{size}.png");
    var image = GameIcon.Render(painter, size);
    bool written = Raylib.ExportImage(image, path);
    Raylib.UnloadImage(image);
    if (!written)
    {
        Console.Error.WriteLine($"could not write {path}");
        return 1;
    }
    pngs.Add(new IconFiles.Png(size, File.ReadAllBytes(path)));
}
Raylib.CloseWindow();
File.WriteAllBytes(Path.Combine(folder, "shuntwork.ico"), IconFiles.Ico(pngs));
File.WriteAllBytes(Path.Combine(folder, "shuntwork.icns"), IconFiles.Icns(pngs));
Console.WriteLine($"wrote {pngs.Count} sizes, shuntwork.ico and shuntwork.icns into {folder}");
return 0;
