using System.Numerics;
using Raylib_cs;

namespace Tablewise.Desktop;

/// <summary>The window's icon, drawn in code: a round purple badge with a small table and a tic-tac-toe cross and ring on it.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>Sets the icon of the open window.</summary>
    public static void Apply()
    {
        Image icon = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref icon, 32, 32, 31, new Color(30, 25, 70, 255));
        Raylib.ImageDrawCircle(ref icon, 32, 32, 28, new Color(115, 77, 230, 255));

        // The table: a top and two legs.
        Raylib.ImageDrawRectangle(ref icon, 12, 36, 40, 7, new Color(255, 226, 180, 255));
        Raylib.ImageDrawRectangle(ref icon, 16, 43, 5, 12, new Color(200, 140, 85, 255));
        Raylib.ImageDrawRectangle(ref icon, 43, 43, 5, 12, new Color(200, 140, 85, 255));

        // A cross and a ring above it.
        Color yellow = new(255, 214, 51, 255);
        Raylib.ImageDrawLineEx(ref icon, new Vector2(15, 13), new Vector2(29, 29), 5, yellow);
        Raylib.ImageDrawLineEx(ref icon, new Vector2(29, 13), new Vector2(15, 29), 5, yellow);
        Raylib.ImageDrawCircle(ref icon, 43, 21, 9, Color.White);
        Raylib.ImageDrawCircle(ref icon, 43, 21, 5, new Color(115, 77, 230, 255));

        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
