using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class InterfaceTextFieldTests
{
    [Fact]
    public void A_tapped_field_takes_typed_keys_and_submits_on_return()
    {
        using HeadlessHost host = new();
        InterfaceTextField field = Field(host);
        List<string> changes = [];
        List<string> submits = [];
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submits.Add);

        Press(host, KeyCode.A);
        Assert.Equal(string.Empty, field.Text);

        host.TapScreen(new Vector2(100f, 75f));
        Assert.True(field.IsFocused);
        host.Input.SetKey(KeyCode.LeftShift, true);
        Press(host, KeyCode.M);
        Press(host, KeyCode.Alpha1);
        host.Input.SetKey(KeyCode.LeftShift, false);
        Press(host, KeyCode.A, KeyCode.X);
        Press(host, KeyCode.Backspace);
        Press(host, KeyCode.Keypad7);
        Press(host, KeyCode.Tab);
        Assert.Equal("M!a7", field.Text);

        Press(host, KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["M!a7"], submits);
        Assert.Equal(["M", "M!", "M!ax", "M!a", "M!a7"], changes);
        Press(host, KeyCode.B);
        Assert.Equal("M!a7", field.Text);
    }

    [Fact]
    public void The_limit_cuts_typing_and_a_press_elsewhere_ends_editing()
    {
        using HeadlessHost host = new();
        InterfaceTextField field = Field(host);
        field.CharacterLimit = 3;
        host.TapScreen(new Vector2(100f, 75f));
        Press(host, KeyCode.A, KeyCode.B, KeyCode.C, KeyCode.D);
        Press(host, KeyCode.E);
        Assert.Equal("abc", field.Text);

        host.TapScreen(new Vector2(400f, 700f));
        Assert.False(field.IsFocused);
        Press(host, KeyCode.Backspace);
        Assert.Equal("abc", field.Text);

        field.Text = "longer";
        Assert.Equal("lon", field.Text);
        field.Interactable = false;
        host.TapScreen(new Vector2(100f, 75f));
        Assert.False(field.IsFocused);
    }

    private static InterfaceTextField Field(HeadlessHost host)
    {
        Transform canvas = LayoutRectTests.Canvas();
        LayoutRect layout = LayoutRectTests.Rect("name", canvas);
        layout.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), new(200f, 100f));
        InterfaceTextField field = layout.SceneObject.AddComponent<InterfaceTextField>();
        field.Placeholder = "Your name";
        host.Step();
        return field;
    }

    /// <summary>Presses keys together for one frame, then releases them over the next.</summary>
    private static void Press(HeadlessHost host, params KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
        {
            host.Input.SetKey(key, true);
        }

        host.Step();
        foreach (KeyCode key in keys)
        {
            host.Input.SetKey(key, false);
        }

        host.Step();
    }
}
