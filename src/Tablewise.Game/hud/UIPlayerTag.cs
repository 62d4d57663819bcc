/*
 * Holds what a contestant's tag shows; the IQ starts at 30 and is read back through ShownIQ.
 */
using Tablewise.Platform;

/// <summary>A contestant's HUD tag: nickname, IQ and flag (placeholder).</summary>
public sealed class UIPlayerTag : Component
{
    public bool shouldAnimate;
    private int _iq = 30;

    public string Nickname { get; set; } = "";

    public Sprite? Flag { get; set; }

    public bool IsVisible { get; set; }

    public int IQ
    {
        // Stores the value only while shouldAnimate is true; SetIQ stores it whatever the flag
        // says.
        set
        {
            if (shouldAnimate)
            {
                _iq = value;
            }
        }
    }

    public int ShownIQ => _iq;

    public void SetIQ(int iq) => _iq = iq;

    public Task PlayIQIncrease(int start, int end) => Task.CompletedTask;

    public void PlayHighlight()
    {
    }

    public void Clear()
    {
    }
}
