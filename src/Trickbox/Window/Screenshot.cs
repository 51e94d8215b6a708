using Raylib_cs;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>Writes what is on screen now to a PNG at the path given, folders included.</summary>
public static class Screenshot
{
    /// <summary>Call inside a frame, after drawing: pending draws are flushed first so they are in the picture.</summary>
    public static bool Capture(string path, Log log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot {full}: the folder cannot be created: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if ((bool)Raylib.ExportImage(image, full)) return true;
            log.Error($"screenshot {full} could not be written");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
