using Engine.Hosting;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Input;

public class WindowMappingTests
{
    // Window pixel (y down) → virtual 1080 × 1920 screen point (y up), through the letterbox of that window size.
    public static TheoryData<int, int, int, int, float, float> Cases => new()
    {
        // A 540 × 960 window shows the screen at half size: each window pixel covers two screen pixels.
        { 540, 960, 0, 0, 1f, 1919f },
        { 540, 960, 539, 959, 1079f, 1f },
        { 540, 960, 270, 480, 541f, 959f },
        // A wide window letterboxes the screen into a 540-wide column in the middle.
        { 1000, 960, 230, 480, 1f, 959f },
        { 1000, 960, 0, 480, -459f, 959f },
        // Full size: one to one, only the y axis flipped.
        { 1080, 1920, 100, 100, 100.5f, 1819.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Window_pixels_map_through_the_letterbox_into_the_virtual_screen(int windowWidth, int windowHeight, int x, int y, float sx, float sy)
    {
        var viewport = WindowHost.Letterbox(windowWidth, windowHeight, 1080, 1920);

        var point = WindowHost.WindowToVirtualScreen(x, y, viewport, 1080, 1920);

        Assert.Equal(new Vector2(sx, sy), point);
    }
}
