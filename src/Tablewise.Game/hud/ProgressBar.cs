using Tablewise.Platform;

/// <summary>The level progress bar (placeholder).</summary>
public sealed class ProgressBar : Component
{
    public List<ProgressBarBox> boxes = [];

    public float Progress { get; set; }

    public void Init(int steps, int level)
    {
    }

    public void WinStep()
    {
    }

    public void FailStep()
    {
    }
}
