using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class InputStateTests
{
    [Fact]
    public void Keys_report_down_and_up_edges_once()
    {
        using HeadlessHost host = new();
        host.PressKey(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetButtonDown("Jump"));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        host.ReleaseKey(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        host.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Mouse_button_n_is_key_code_323_plus_n()
    {
        using HeadlessHost host = new();
        Assert.Equal(323, (int)KeyCode.Mouse0);
        Assert.Equal(325, (int)KeyCode.Mouse2);
        host.PressKey((KeyCode)(323 + 1));
        host.Step();
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.Throws<ArgumentException>(() => Input.GetButton("Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetKey((KeyCode)9999));
    }
}
