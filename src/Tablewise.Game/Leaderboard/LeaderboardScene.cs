using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// The "Leaderboard" scene, built in code: a title, the board panel with its scrolling rows, the
/// row and burst blueprints, the pop-in curve, <see cref="LeaderBoardTest"/> to show it and the
/// scene's controls. Everything sits on one screen-space canvas authored at 1080 × 1920.
/// </summary>
public static class LeaderboardScene
{
    /// <summary>Canvas units between the board panel and the top of the screen (the title's band).</summary>
    public const float TopBand = 300f;

    /// <summary>Canvas units between the board panel and the bottom of the screen (the controls' band).</summary>
    public const float BottomBand = 250f;

    /// <summary>Inset of the scrolling content inside the panel.</summary>
    public const float ContentInset = 20f;

    public const float RowHeight = 116f;

    private static readonly Color Backdrop = Color.FromHex("#4B3FD1");
    private static readonly Color Ink = Color.FromHex("#262A66");
    private static readonly Color TitleOutline = Color.FromHex("#1C1B5E");

    public static void Build(Scene scene)
    {
        // The tween manager outlives scene loads; a second one removes itself.
        new SceneObject("TweenManager").AddComponent<Marrowby.TweenManager>();

        SceneObject cameraObject = new("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;

        SceneObject canvasObject = new("Canvas");
        // No layout rectangle on the canvas: its transform stays at the origin, so world positions
        // (the burst's particles) are canvas units.
        canvasObject.AddComponent<InterfaceCanvas>();
        Transform canvas = canvasObject.Transform;

        InterfaceImage backdrop = AddImage(canvas, "Backdrop", null, Backdrop);
        Stretch(backdrop.Layout!, Vector2.Zero, Vector2.Zero);

        // The board: the panel scales in; its content scrolls and holds the rows.
        SceneObject boardObject = Child(canvas, "Leaderboard");
        LayoutRect board = boardObject.AddComponent<LayoutRect>();
        board.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, (BottomBand - TopBand) * 0.5f), new Vector2(1000f, -(TopBand + BottomBand)));
        InterfaceImage panel = AddImage(boardObject.Transform, "Panel", Picture("panel.png"), Color.White);
        Stretch(panel.Layout!, Vector2.Zero, Vector2.Zero);
        SceneObject contentObject = Child(boardObject.Transform, "Content");
        LayoutRect content = contentObject.AddComponent<LayoutRect>();
        Vector2 inset = new(ContentInset, ContentInset);
        Stretch(content, inset, -inset);

        Leaderboard leaderboard = boardObject.AddComponent<Leaderboard>();
        leaderboard._leaderboardEntry = new Blueprint("Leaderboard Entry", BuildRow);
        leaderboard._rankUpEffect = new Blueprint("Rank Up Effect", BuildBurst);
        leaderboard._leaderboardRoot = contentObject.Transform;
        leaderboard._leaderboardContent = contentObject.Transform;
        leaderboard._contentOffsetMin = inset;
        leaderboard._contentOffsetMax = -inset;
        leaderboard._animationCurve = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 2.6f),
            new Keyframe(0.62f, 1.08f, 0f, 0f),
            new Keyframe(1f, 1f, 0f, 0f));
        IReadOnlyList<CountryFlag> flags = CountryFlags.Load();
        leaderboard._countryFlags = new Sprite[flags.Count];
        for (int i = 0; i < flags.Count; i++)
        {
            leaderboard._countryFlags[i] = flags[i].Sprite;
        }

        leaderboard._playerFlag = flags[CountryFlags.PlayerFlagIndex].Sprite;

        // Bands over the rows that scroll out of the panel, with the title and the controls.
        InterfaceImage top = AddImage(canvas, "Title Band", null, Backdrop);
        top.Layout!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, TopBand));
        InterfaceText title = AddText(top.Transform, "Title", "LEADERBOARD", 104f, TextAlignment.Center, Color.White);
        title.OutlineColor = TitleOutline;
        title.OutlineWidth = 0.08f;
        title.ShadowColor = new Color(0.08f, 0.06f, 0.3f, 0.55f);
        title.ShadowOffset = 0.09f;
        title.Layout!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(0f, 130f));
        InterfaceText caption = AddText(top.Transform, "Caption", "", 52f, TextAlignment.Center, Color.FromHex("#FFD54A"));
        caption.OutlineColor = TitleOutline;
        caption.OutlineWidth = 0.06f;
        caption.Layout!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(0f, 70f));

        InterfaceImage bottom = AddImage(canvas, "Controls Band", null, Backdrop);
        bottom.Layout!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BottomBand));
        InterfaceImage next = AddButton(bottom.Transform, "Next Button", "NEXT CLIMB", new Vector2(160f, 0f), Color.FromHex("#FFC928"));
        InterfaceImage menu = AddButton(bottom.Transform, "Menu Button", "MENU", new Vector2(-270f, 0f), Color.FromHex("#8DE0FF"));
        next.Layout!.SizeDelta = new Vector2(520f, 140f);
        menu.Layout!.SizeDelta = new Vector2(300f, 140f);

        SceneObject driver = new("Leaderboard Test");
        driver.AddComponent<LeaderBoardTest>().leaderboard = leaderboard;
        LeaderboardControls controls = driver.AddComponent<LeaderboardControls>();
        controls.leaderboard = leaderboard;
        controls.nextButton = next;
        controls.menuButton = menu;
        controls.caption = caption;
    }

    /// <summary>One row: background, rank, flag, nickname or the player's name field, coin and coin total.</summary>
    private static void BuildRow(SceneObject row)
    {
        LayoutRect rect = row.AddComponent<LayoutRect>();
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, ContentInset + (RowHeight * 0.5f) - 4f), new Vector2(864f, RowHeight));
        InterfaceImage background = row.AddComponent<InterfaceImage>();
        LeaderboardEntry entry = row.AddComponent<LeaderboardEntry>();
        entry.defaultBackground = Picture("row_default.png");
        entry.selectedBackground = Picture("row_selected.png");
        background.Sprite = entry.defaultBackground;
        entry.background = background;

        Transform t = row.Transform;
        entry._rankingText = AddText(t, "Rank", "", 46f, TextAlignment.Center, Ink);
        Place(entry._rankingText.Layout!, left: true, 14f, new Vector2(124f, 80f));
        entry.countryFlag = AddImage(t, "Flag", null, Color.White);
        entry.countryFlag.PreserveAspect = true;
        Place(entry.countryFlag.Layout!, left: true, 148f, new Vector2(84f, 56f));
        entry._entryNameText = AddText(t, "Name", "", 40f, TextAlignment.Left, Ink);
        Place(entry._entryNameText.Layout!, left: true, 252f, new Vector2(380f, 80f));

        SceneObject fieldObject = Child(t, "Name Field");
        fieldObject.AddComponent<LayoutRect>();
        InterfaceTextField field = fieldObject.AddComponent<InterfaceTextField>();
        field.Text = "YOU";
        field.Placeholder = "Your name";
        field.FontSize = 44f;
        field.CharacterLimit = 14;
        field.Color = Ink;
        // The name sits where the other rows have their nickname, with no box of its own, so the
        // row reads like the others: rank, flag, name, coins.
        Place(field.Layout!, left: true, 252f, new Vector2(380f, 78f));
        entry._playerNameField = field;
        fieldObject.SetActive(false);

        InterfaceImage coin = AddImage(t, "Coin", Picture("coin.png"), Color.White);
        coin.PreserveAspect = true;
        Place(coin.Layout!, left: false, -168f, new Vector2(56f, 56f));
        entry._coinAmountText = AddText(t, "Coins", "", 44f, TextAlignment.Right, Ink);
        Place(entry._coinAmountText.Layout!, left: false, -26f, new Vector2(135f, 80f));
    }

    /// <summary>The rank-up burst: a short shower of gold and pink confetti thrown upwards.</summary>
    private static void BuildBurst(SceneObject burst)
    {
        ParticleEffect effect = burst.AddComponent<ParticleEffect>();
        effect.Capacity = 110;
        effect.Duration = 0.4f;
        effect.BurstCount = 80;
        effect.EmissionRate = 40f;
        effect.Lifetime = new FloatRange(0.9f, 1.5f);
        effect.StartSpeed = new FloatRange(450f, 1100f);
        effect.StartSize = new FloatRange(20f, 34f);
        effect.StartRotation = new FloatRange(0f, 360f);
        effect.AngularVelocity = new FloatRange(-360f, 360f);
        effect.StartColorMin = Color.FromHex("#FFD54A");
        effect.StartColorMax = Color.FromHex("#FF3D8B");
        effect.Gravity = new Vector3(0f, -1600f, 0f);
        effect.Drag = 1.6f;
        effect.SpreadAngle = 70f;
        effect.EmitterRadius = 30f;
        effect.EndSizeFactor = 0.6f;
        effect.Seed = 7;
    }

    private static Sprite Picture(string file) => new(GameContent.PathOf(Path.Combine("leaderboard", file)));

    private static SceneObject Child(Transform parent, string name) => parent.AddChild(name);

    private static void Stretch(LayoutRect rect, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }

    // A part of a row, anchored to the row's left or right edge, a little above the middle so it
    // sits centred on the card above the card's shadow.
    private static void Place(LayoutRect rect, bool left, float x, Vector2 size)
    {
        float side = left ? 0f : 1f;
        rect.Set(new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(x, 3f), size);
    }

    private static InterfaceImage AddImage(Transform parent, string name, Sprite? sprite, Color color)
    {
        SceneObject o = Child(parent, name);
        o.AddComponent<LayoutRect>();
        InterfaceImage image = o.AddComponent<InterfaceImage>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static InterfaceText AddText(Transform parent, string name, string text, float size, TextAlignment alignment, Color color)
    {
        SceneObject o = Child(parent, name);
        o.AddComponent<LayoutRect>();
        InterfaceText label = o.AddComponent<InterfaceText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    private static InterfaceImage AddButton(Transform parent, string name, string text, Vector2 position, Color color)
    {
        InterfaceImage button = AddImage(parent, name, Picture("button.png"), color);
        button.Layout!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(400f, 140f));
        InterfaceText label = AddText(button.Transform, "Label", text, 54f, TextAlignment.Center, Ink);
        Stretch(label.Layout!, new Vector2(0f, 10f), Vector2.Zero);
        return button;
    }
}
