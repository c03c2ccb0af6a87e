using System.Globalization;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>
/// A development aid: the K key saves the next frame as a PNG file in the game's data folder, named after
/// the moment it was taken.
/// </summary>
public class ScreenshotHandler : Component
{
    public const string SavedMessage = "Saved CameraScreenshot.png";

    protected override void OnUpdate()
    {
        if (Platform.Input.GetKeyDown(Key.K))
            Capture();
    }

    // Apart from OnUpdate: what the callback keeps would otherwise be allocated on every frame.
    private void Capture()
    {
        string path = PathFor(Platform.DataDirectory, Time.LocalNow);
        Log log = Log;
        Platform.Screen.RequestCapture(path, written =>
        {
            if (written)
                log.Debug(SavedMessage);
            else
                log.Warning($"The screenshot {path} was not saved.");
        });
    }

    /// <summary>A file name any file system accepts: the local time with no separators that mean a path or a drive.</summary>
    public static string PathFor(string dataDirectory, DateTime localTime) =>
        Path.Combine(dataDirectory, "CameraScreenshot" + localTime.ToString("yyyy-MM-dd_HH-mm-ss-fff", CultureInfo.InvariantCulture) + ".png");
}
