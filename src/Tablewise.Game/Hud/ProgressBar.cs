using System.Globalization;
using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// The level's progress bar: the current and next level numbers, a start and an end box, one
/// small box per table that takes a win or fail mark once its table is played, and a fill that
/// grows in equal parts of 5 units with each won table and reaches into the end box (5.5 units,
/// in the win colour) on the last. Any number of tables up to <see cref="MaxSteps"/> fits.
/// </summary>
public sealed class ProgressBar : Component
{
    public const string MissingBoxBlueprintError = "[PROGRESSBAR] NO BOXPREFAB ASSIGNED";
    public const float FillPerLevel = 5f;
    public const float FullFill = 5.5f;

    public VectorRectangle? startRec;
    public VectorRectangle? endRec;
    public VectorRectangle? progressBar;
    public TextLabel? levelText;
    public TextLabel? nextLevelText;
    public Color winColor = new(0.36f, 0.85f, 0.35f);
    public float progressWidth;
    public Blueprint? boxPrefab;
    public List<ProgressBarBox> boxes = [];
    private int _steps;
    private int _currentStep;
    private float _progress;

    public float Progress
    {
        get => _progress;
        set => _progress = value;
    }

    /// <summary>Number of tables of the level.</summary>
    public int Steps => _steps;

    /// <summary>Index of the next box to mark.</summary>
    public int CurrentStep => _currentStep;

    /// <summary>The width of the box blueprint's box at scale 1, in the bar's local units.</summary>
    public const float BoxWidth = 0.46f;

    /// <summary>The most tables the bar lays out its boxes for (the debug menu's maximum).</summary>
    public const int MaxSteps = 50;

    // The gap kept between the boxes and the level boxes at either end of a long row.
    private const float EndGap = 0.06f;

    /// <summary>
    /// The local scale and position of box <paramref name="i"/> of <paramref name="steps"/>. Up to
    /// eight tables the boxes follow the bar's length <paramref name="width"/> (shrinking from seven
    /// on); from nine on they are spread evenly over the free stretch between the level boxes
    /// (<paramref name="freeLeft"/> to <paramref name="freeRight"/>), each as wide as its share
    /// allows, so any number of tables up to <see cref="MaxSteps"/> fits without overlapping.
    /// </summary>
    public static (Vector3 Scale, Vector3 Position) BoxPlacement(int steps, int i, float width, Vector3 blueprintScale, float freeLeft, float freeRight)
    {
        float n = steps;
        float fi = i;
        if (steps >= 9)
        {
            float pitch = (freeRight - freeLeft) / n;
            float size = MathF.Min(0.65f, 0.8f * pitch / BoxWidth);
            return (new Vector3(size, size, size), new Vector3(freeLeft + (pitch * (fi + 0.5f)), 0f, 0f));
        }

        Vector3 scale = blueprintScale;
        if (steps >= 7)
        {
            float k = (n - 5f) * 0.05f;
            scale = new Vector3(0.85f - k, 0.7f - k, 0.7f - k);
        }

        float s = scale.X;
        Vector3 position = steps switch
        {
            <= 3 => new Vector3(((width - 0.25f) / n * fi) + 0.2f, 0f, 0f),
            _ => new Vector3(((width - 0.75f) / n * fi) + (0.9f - s), 0f, 0f),
        };
        return (scale, position);
    }

    public void Init(int steps, int level)
    {
        if (levelText is not null)
        {
            levelText.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        if (nextLevelText is not null)
        {
            nextLevelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        for (int i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].IsAlive())
            {
                SceneObject.Destroy(boxes[i].SceneObject);
            }
        }

        boxes = [];
        _steps = steps;
        _currentStep = 0;
        float startX = startRec?.Transform.LocalPosition.X ?? 0f;
        float endX = endRec?.Transform.LocalPosition.X ?? 0f;
        progressWidth = endX - startX;
        float freeLeft = startX + ((startRec?.Width ?? 0f) * 0.5f) + EndGap;
        float freeRight = endX - ((endRec?.Width ?? 0f) * 0.5f) - EndGap;
        if (boxPrefab is null)
        {
            Log.Error(MissingBoxBlueprintError);
            return;
        }

        for (int i = 0; i < steps; i++)
        {
            SceneObject boxObject = boxPrefab.Instantiate(Transform);
            ProgressBarBox box = boxObject.GetComponent<ProgressBarBox>()
                ?? throw new InvalidOperationException($"The progress bar box blueprint \"{boxPrefab.Name}\" has no ProgressBarBox.");
            (Vector3 scale, Vector3 position) = BoxPlacement(steps, i, progressWidth, boxObject.Transform.LocalScale, freeLeft, freeRight);
            boxObject.Transform.LocalScale = scale;
            boxObject.Transform.LocalPosition = position;
            boxes.Add(box);
        }
    }

    public void WinStep()
    {
        if (_currentStep >= boxes.Count)
        {
            return;
        }

        boxes[_currentStep].SetWin();
        if (_currentStep + 1 < boxes.Count)
        {
            SetFill((_currentStep + 1) * FillPerLevel / _steps);
        }
        else
        {
            SetFill(FullFill);
            if (endRec is not null)
            {
                endRec.Color = winColor;
            }
        }

        _currentStep++;
    }

    public void FailStep()
    {
        if (_currentStep >= boxes.Count)
        {
            return;
        }

        boxes[_currentStep].SetFail();
        _currentStep++;
    }

    private void SetFill(float width)
    {
        if (progressBar is not null)
        {
            progressBar.Width = width;
        }
    }
}
