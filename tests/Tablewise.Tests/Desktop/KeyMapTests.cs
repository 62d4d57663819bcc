using Raylib_cs;
using Tablewise.Desktop;
using Tablewise.Platform;

namespace Tablewise.Tests.Desktop;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_raylib_key_maps_to_its_own_key_code()
    {
        ReadOnlySpan<(KeyboardKey Raylib, KeyCode Code)> keys = RaylibKeyMap.Keys;
        HashSet<KeyboardKey> raylib = [];
        HashSet<KeyCode> codes = [];
        foreach ((KeyboardKey r, KeyCode c) in keys)
        {
            Assert.True(raylib.Add(r), $"{r} is mapped twice.");
            Assert.True(codes.Add(c), $"{c} is the code of two keys.");
            Assert.NotEqual(KeyCode.None, c);
        }

        Assert.Equal(KeyCode.A, RaylibKeyMap.ToKeyCode(KeyboardKey.A));
        Assert.Equal(KeyCode.Return, RaylibKeyMap.ToKeyCode(KeyboardKey.Enter));
        Assert.Equal(KeyCode.None, RaylibKeyMap.ToKeyCode(KeyboardKey.Null));
    }

    [Theory]
    [InlineData(MouseButton.Left, KeyCode.Mouse0)]
    [InlineData(MouseButton.Right, KeyCode.Mouse1)]
    [InlineData(MouseButton.Middle, KeyCode.Mouse2)]
    [InlineData(MouseButton.Back, KeyCode.Mouse6)]
    public void Mouse_button_n_is_key_code_323_plus_n(MouseButton button, KeyCode code) =>
        Assert.Equal(code, RaylibKeyMap.ToKeyCode(button));
}
