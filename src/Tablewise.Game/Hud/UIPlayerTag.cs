using System.Globalization;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// A contestant's HUD tag: nickname, IQ figure and country flag, with the versus text beside the
/// opponent's. Setting <see cref="IQ"/> counts the figure to the new value in 0.8 seconds with
/// small bounces; <see cref="PlayHighlight"/> marks the end of a level.
/// </summary>
public sealed class UIPlayerTag : Component
{
    public const float CountSeconds = 0.8f;
    public const float BounceIntervalSeconds = 0.1f;
    public const string BounceTrigger = "PlayBounce";
    public const string HighlightTrigger = "PlayHighlight";

    /// <summary>The shortest time between two ticks of a counting figure.</summary>
    public const float TickIntervalSeconds = 0.05f;

    /// <summary>How far below the view's top edge <c>MoveIQToMiddle</c> slides the tag from and to.</summary>
    public const float TopDistanceStart = 0.86f;
    public const float TopDistanceEnd = 5.4f;
    public const float MoveToMiddleSeconds = 0.5f;

    // Label texts of the figures a tag usually shows, made once so a running count allocates nothing.
    private const int CachedFigures = 1000;
    private static readonly string?[] s_iqTexts = new string?[CachedFigures];
    private static readonly string?[] s_bareTexts = new string?[CachedFigures];
    private static bool s_labelsMade;

    public bool shouldAnimate;
    public string _nickname = "";
    public Sprite? _flag;
    public TextLabel? nicknameText;
    public TextLabel? iqText;
    public MeshRenderer? flagRenderer;
    public TextLabel? VSText;
    public Animator? animator;
    public int _iq = 30;
    public bool _isVisible;

    // Only the tag that follows the player's IQ ticks as it counts; an opponent's figure just appears.
    private bool _ticks;

    /// <summary>The tag's background panels, shown and hidden with its labels.</summary>
    public List<MeshRenderer> panelRenderers = [];

    /// <summary>
    /// The game manager, handed in by the HUD's builder: counts and slides stop when its state
    /// forbids them, and the highlight plays only while the HUD is switched on. A tag without one
    /// counts and highlights on its own.
    /// </summary>
    public GameManager? gameManager;

    public string Nickname
    {
        get => _nickname;
        set
        {
            _nickname = value ?? "";
            UpdateState();
        }
    }

    public int IQ
    {
        set
        {
            if (!shouldAnimate)
            {
                return;
            }

            // The count's labels are made now, in the frame that starts it (one that allocates
            // anyway), instead of one new string in each later frame of the count.
            int last = Math.Min(Math.Max(_iq, value), CachedFigures - 1);
            for (int n = Math.Max(Math.Min(_iq, value), 0); n <= last; n++)
            {
                _ = IQLabel(n);
            }

            PlayIQIncrease(_iq, value).Forget();
            _iq = value;
        }
    }

    public Sprite? Flag
    {
        get => _flag;
        set
        {
            _flag = value;
            UpdateState();
        }
    }

    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            _isVisible = value;
            UpdateState();
        }
    }

    /// <summary>The IQ label's text as shown now ("" without a label).</summary>
    public string IQText => iqText?.Text ?? "";

    /// <summary>The label text "IQ {n}" for a figure.</summary>
    public static string IQLabel(int iq)
    {
        if ((uint)iq < CachedFigures)
        {
            return s_iqTexts[iq] ??= Format(iq);
        }

        return Format(iq);

        static string Format(int n) => string.Format(CultureInfo.InvariantCulture, "IQ {0}", n);
    }

    /// <summary>Follows an IQ value from now on: a change counts to the new figure, a reset shows it at once.</summary>
    public void BindIQ(ObservableValue<int> iq)
    {
        ArgumentNullException.ThrowIfNull(iq);
        iq.Changed.AddListener(OnIQChanged);
        iq.WasReset.AddListener(SetIQ);
        _ticks = true;
    }

    /// <summary>Stores the figure and shows it as the bare number, without a count.</summary>
    public void SetIQ(int iq)
    {
        _iq = iq;
        if (iqText is not null)
        {
            iqText.Text = (uint)iq < CachedFigures
                ? s_bareTexts[iq] ??= iq.ToString(CultureInfo.InvariantCulture)
                : iq.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Counts the IQ label from one figure to another in 0.8 seconds; it does not change the stored figure.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask PlayIQIncrease(int start, int end)
    {
        float elapsed = 0f;
        float timeSinceBounce = 0f;
        float timeSinceTick = TickIntervalSeconds;
        int lastShown = start;
        while (Counts && elapsed < CountSeconds)
        {
            float dt = Time.DeltaTime;
            elapsed += dt;
            timeSinceTick += dt;
            float f = Math.Clamp(elapsed / CountSeconds, 0f, 1f);
            float value = start + ((end - start) * f);
            int shown = (int)MathF.Round(value, MidpointRounding.ToEven);
            if (_ticks && shown != lastShown && timeSinceTick >= TickIntervalSeconds)
            {
                // A tick per figure shown, but no faster than a light patter on long counts.
                SoundCues.Play(SoundCue.IqTick);
                lastShown = shown;
                timeSinceTick = 0f;
            }

            if (iqText is not null)
            {
                iqText.Text = IQLabel(shown);
            }

            if (animator.IsAlive())
            {
                if (timeSinceBounce > BounceIntervalSeconds)
                {
                    animator.SetTrigger(BounceTrigger);
                    timeSinceBounce = 0f;
                }
                else
                {
                    timeSinceBounce += dt;
                }
            }

            await Frames.Next();
        }
    }

    public void PlayHighlight()
    {
        if (gameManager is null || gameManager.UIEnabled)
        {
            (animator ?? throw new InvalidOperationException($"The tag \"{Name}\" has no animator to play its highlight.")).SetTrigger(HighlightTrigger);
        }
    }

    /// <summary>Hides the labels and the flag; the visibility flag and the texts stay as they are.</summary>
    public void Clear()
    {
        SetShown(false);
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();

        // The flag's own material and every label the tag may show are made with the scene, so
        // the first flag and figure of an opponent allocate nothing in play.
        _ = flagRenderer?.Material;
        MakeLabels();
        UpdateState();
    }

    // Makes the cached label texts once per process; later scenes find them made.
    private static void MakeLabels()
    {
        if (s_labelsMade)
        {
            return;
        }

        for (int n = 0; n < CachedFigures; n++)
        {
            _ = IQLabel(n);
            s_bareTexts[n] ??= n.ToString(CultureInfo.InvariantCulture);
        }

        s_labelsMade = true;
    }

    private bool Counts => Application.IsPlaying && (gameManager is null || gameManager.State != GameState.MAIN_MENU) && !IsDestroyed;

    private void OnIQChanged(int iq) => IQ = iq;

    private void SetShown(bool shown)
    {
        if (nicknameText is not null)
        {
            nicknameText.Enabled = shown;
        }

        if (iqText is not null)
        {
            iqText.Enabled = shown;
        }

        if (flagRenderer is not null)
        {
            flagRenderer.Enabled = shown;
        }

        for (int i = 0; i < panelRenderers.Count; i++)
        {
            panelRenderers[i].Enabled = shown;
        }
    }

    /// <summary>Nicknames longer than this are drawn smaller.</summary>
    private const int NicknameFitChars = 8;

    private float _nicknameBaseSize = -1f;

    private void UpdateState()
    {
        SetShown(_isVisible);
        if (nicknameText is not null)
        {
            // Long nicknames get a smaller font, so they stay inside the tag's panel.
            if (_nicknameBaseSize < 0f)
            {
                _nicknameBaseSize = nicknameText.FontSize;
            }

            nicknameText.Text = _nickname;
            nicknameText.FontSize = _nickname.Length > NicknameFitChars ? _nicknameBaseSize * NicknameFitChars / _nickname.Length : _nicknameBaseSize;
        }

        if (iqText is not null)
        {
            iqText.Text = IQLabel(_iq);
        }

        if (_flag is not null && flagRenderer is not null)
        {
            flagRenderer.Material.SetTexture(Material.BaseMapProperty, _flag.TexturePath);
        }

        VSText?.SceneObject.SetActive(_isVisible);
    }

    // Slides the tag from near the top of the view towards the middle; started by the tag's own
    // animation through an animation event.
    private void MoveIQToMiddle() => MoveIQToMiddleSequence().Forget();

    private async Task MoveIQToMiddleSequence()
    {
        ScreenAnchor anchor = GetComponent<ScreenAnchor>() ?? throw new InvalidOperationException($"The tag \"{Name}\" has no screen anchor to slide.");
        float elapsed = 0f;
        while (Application.IsPlaying && (gameManager is null || gameManager.State == GameState.IN_GAME) && elapsed < MoveToMiddleSeconds)
        {
            elapsed += Time.DeltaTime;
            float f = Math.Clamp(elapsed / MoveToMiddleSeconds, 0f, 1f);
            anchor.top = TopDistanceStart + ((TopDistanceEnd - TopDistanceStart) * f);
            await Frames.Next();
        }
    }
}
