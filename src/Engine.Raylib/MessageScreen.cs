using Raylib_cs;

namespace Quillmoor.Engine.Raylib;

/// <summary>
/// A plain window that shows why the game cannot run (broken content, the data folder in use)
/// until the player closes it; nothing of the game runs behind it.
/// </summary>
public static class MessageScreen
{
    private const int Margin = 40;
    private const int TitleSize = 30;
    private const int LineSize = 20;

    /// <summary>Shows the message; stops after <paramref name="frames"/> frames when given (and saves the picture when asked).</summary>
    public static void Show(string headline, IReadOnlyList<string> lines, int? frames = null, string? screenshotPath = null)
    {
        if (!WindowHost.DisplayAvailable())
            return;
        RaylibLog.Install();
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Quillmoor Skirmish");
        if (!Raylib_cs.Raylib.IsWindowReady())
            return;
        try
        {
            Raylib_cs.Raylib.SetTargetFPS(30);
            var shown = 0;
            while (!Raylib_cs.Raylib.WindowShouldClose())
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Color(12, 14, 20, 255));
                var width = Raylib_cs.Raylib.GetScreenWidth() - 2 * Margin;
                var y = Margin;
                Raylib_cs.Raylib.DrawText(headline, Margin, y, TitleSize, new Color(240, 200, 120, 255));
                y += TitleSize * 2;
                foreach (var line in lines)
                {
                    foreach (var part in Wrap(line, width))
                    {
                        Raylib_cs.Raylib.DrawText(part, Margin, y, LineSize, new Color(235, 235, 235, 255));
                        y += LineSize + 6;
                    }
                }
                Raylib_cs.Raylib.DrawText("Close the window to quit.", Margin, Raylib_cs.Raylib.GetScreenHeight() - Margin - LineSize, LineSize, new Color(150, 160, 180, 255));
                shown++;
                var last = frames is int limit && shown >= limit;
                if (last && screenshotPath != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    Screenshot.Save(screenshotPath);
                }
                Raylib_cs.Raylib.EndDrawing();
                if (last)
                    break;
            }
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    // Word wrap by measured width, so long file paths stay on screen.
    private static IEnumerable<string> Wrap(string line, int width)
    {
        var current = "";
        foreach (var word in line.Split(' '))
        {
            var next = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Raylib_cs.Raylib.MeasureText(next, LineSize) > width)
            {
                yield return current;
                current = word;
            }
            else
            {
                current = next;
            }
        }
        if (current.Length > 0)
            yield return current;
    }
}
