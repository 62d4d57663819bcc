using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Builds the main scene's HUD on the UI layer, seen by the orthographic UI camera: the UI manager
/// with its main menu, win and lose screens, hidden debug controls, transition and congratulation
/// text; the player's and the opponent's tags; and the level progress bar. Pieces placed against
/// the view's edges carry a <see cref="ScreenAnchor"/>, so they sit right on any window shape.
/// </summary>
public sealed class MainSceneHud
{
    /// <summary>Half the UI camera's view height in world units; the HUD's layout is made for it.</summary>
    public const float UICameraSize = 5f;

    /// <summary>How far in front of the UI camera the HUD lies (the screen anchors' plane).</summary>
    public const float HudDistance = 10f;

    /// <summary>The width of a player tag at HUD scale 1.</summary>
    public const float TagWidth = 2.2f;

    /// <summary>The largest scale of a tag's highlight at the end of a level (it must stay on screen).</summary>
    public const float TagHighlightScale = 1.12f;

    /// <summary>The congratulation text's size.</summary>
    public const float CongratsSize = 0.54f;

    private MainSceneHud(SceneObject root, UIManager ui, UIPlayerTag playerTag, UIPlayerTag enemyTag, ProgressBar progressBar, Controls controls)
    {
        Root = root;
        UIManager = ui;
        PlayerTag = playerTag;
        EnemyTag = enemyTag;
        ProgressBar = progressBar;
        StartButton = controls.Start;
        ContinueButton = controls.Continue;
        RestartButton = controls.Restart;
        SecretButton = controls.Secret;
        MiddleSecretButton = controls.MiddleSecret;
    }

    /// <summary>The HUD's root, a child of the UI camera.</summary>
    public SceneObject Root { get; }

    public UIManager UIManager { get; }

    /// <summary>The player's tag (counts its IQ, visible from the start).</summary>
    public UIPlayerTag PlayerTag { get; }

    /// <summary>The opponent's tag, with the versus text, hidden until a puzzle fills it.</summary>
    public UIPlayerTag EnemyTag { get; }

    public ProgressBar ProgressBar { get; }

    /// <summary>The main menu's "TAP TO PLAY" control.</summary>
    public SimpleButton StartButton { get; }

    /// <summary>The win screen's continue control (also <see cref="UIManager._continueButton"/>).</summary>
    public SimpleButton ContinueButton { get; }

    /// <summary>The lose screen's restart control.</summary>
    public SimpleButton RestartButton { get; }

    /// <summary>The hidden corner control inside the HUD content that counts taps for the debug menu.</summary>
    public SimpleButton SecretButton { get; }

    /// <summary>The hidden control shown only while the HUD is switched off.</summary>
    public SimpleButton MiddleSecretButton { get; }

    /// <summary>
    /// Makes a camera fit for the HUD: orthographic, tagged "UICamera", drawing only the UI layer
    /// over the main camera (a higher depth, no clearing of its picture), far above the world.
    /// </summary>
    public static Camera CreateUICamera(float depth = 1f)
    {
        SceneObject o = new("UI Camera") { Tag = ScreenAnchor.UICameraTag, Layer = Layers.UI };
        o.Transform.Position = new Vector3(0f, 500f, 0f);
        Camera camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = UICameraSize;
        camera.Depth = depth;
        camera.CullingMask = Layers.Mask(Layers.UI);
        camera.ClearsBackground = false;
        camera.NearClip = 0.3f;
        camera.FarClip = 50f;
        return camera;
    }

    /// <summary>Builds the HUD with the messages of the content file congrats.json.</summary>
    public static MainSceneHud Build(Camera uiCamera, GameManager manager) => Build(uiCamera, CongratsMessages.LoadDefault(), manager);

    /// <summary>
    /// Builds the HUD under <paramref name="uiCamera"/> (which should look along its −z with an
    /// orthographic size of <see cref="UICameraSize"/>) with the given congratulation messages,
    /// hands the game manager to the parts that follow its state and connects the controls'
    /// requests to the manager's flow.
    /// </summary>
    public static MainSceneHud Build(Camera uiCamera, IReadOnlyList<string> congratsMessages, GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(uiCamera);
        ArgumentNullException.ThrowIfNull(congratsMessages);
        ArgumentNullException.ThrowIfNull(manager);
        SceneObject root = Node("HUD", uiCamera.Transform, new Vector3(0f, 0f, -HudDistance));
        SceneObject content = Node("UIContent", root.Transform, Vector3.Zero);

        UIManager ui = root.AddComponent<UIManager>();
        HudScaler scaler = root.AddComponent<HudScaler>();
        ui.UIContent = content;
        ui.gameManager = manager;
        ui.OnClickContinueEvent.AddListener(() => manager.GoToNextLevel(true));
        ui.OnClickRestartEvent.AddListener(manager.RestartLevel);
        ui.OnDebugMenuRequested.AddListener(manager.GoToDebugMenu);

        ProgressBar bar = BuildProgressBar(content.Transform, uiCamera, scaler);
        ui.ProgressBar = bar;
        UIPlayerTag playerTag = BuildTag("Player Tag", content.Transform, uiCamera, isPlayer: true, scaler, out _);
        UIPlayerTag enemyTag = BuildTag("Enemy Tag", content.Transform, uiCamera, isPlayer: false, scaler, out TextLabel? vs);
        playerTag.gameManager = manager;
        enemyTag.gameManager = manager;
        enemyTag.VSText = vs;

        ui.congrats = BuildCongrats(content.Transform, congratsMessages, uiCamera, scaler);

        // Each screen's block of text sits under the top band and its control above the bottom
        // edge, so the fitted views show the player and the boards between them.
        SceneObject mainMenu = Node("Main Menu", content.Transform, Vector3.Zero);
        SceneObject titleBlock = Node("Title Block", mainMenu.Transform, Vector3.Zero);
        scaler.Add(Anchor(titleBlock, uiCamera, top: HudLayout.TitleTop));
        Label(titleBlock.Transform, "Title", "TABLEWISE", new Vector3(0f, 0.3f, 0f), 0.8f, Color.White, outline: 0.09f);
        Label(titleBlock.Transform, "Subtitle", "Outsmart every table!", new Vector3(0f, -0.4f, 0f), 0.3f, HudPalette.Yellow, outline: 0.1f);
        SimpleButton start = Button(mainMenu.Transform, "Start Button", "TAP TO PLAY", Vector3.Zero, new Vector2(3.9f, 1.15f), HudPalette.Green, HudPalette.GreenDark, 0.5f, uiCamera, scaler, HudLayout.ButtonBottom);
        start.onMouseDown.AddListener(ui.OnClickedStart);
        Pulse(start.SceneObject);

        // The keys line sits under the start control, at the foot of the screen, clear of the faces.
        SceneObject keysLine = Node("Keys Hint", mainMenu.Transform, Vector3.Zero);
        scaler.Add(Anchor(keysLine, uiCamera, bottom: HudLayout.KeysHintBottom));
        Label(keysLine.Transform, "Keys", KeyboardPlay.KeysHint, Vector3.Zero, 0.14f, Color.White, outline: 0.07f);
        ui._mainMenu = mainMenu;
        SettingsPanelBuilder.Build(mainMenu.Transform, uiCamera, HudDistance, start.SceneObject);
        SceneObject version = Node("Version", mainMenu.Transform, Vector3.Zero);
        scaler.Add(Anchor(version, uiCamera, bottom: HudLayout.VersionBottom));
        Label(version.Transform, "Text", GameVersion.Text, Vector3.Zero, 0.15f, new Color(1f, 1f, 1f, 0.75f), outline: 0f);

        SceneObject win = Node("Win Screen", content.Transform, Vector3.Zero);
        ResultPanel(win.Transform, "LEVEL COMPLETE", "You beat every table!", HudPalette.Yellow, HudPalette.Yellow, uiCamera, scaler);
        SimpleButton next = Button(win.Transform, "Continue Button", "CONTINUE", Vector3.Zero, new Vector2(3.4f, 1.05f), HudPalette.Green, HudPalette.GreenDark, 0.46f, uiCamera, scaler, HudLayout.ButtonBottom);
        next.onMouseDown.AddListener(ui.OnClickContinueButton);
        Pulse(next.SceneObject);
        next.SceneObject.SetActive(false);
        ui._continueButton = next.SceneObject;
        ui._winScreen = win;

        SceneObject lose = Node("Lose Screen", content.Transform, Vector3.Zero);
        ResultPanel(lose.Transform, "LEVEL FAILED", "So close! Try again.", HudPalette.Red, UnearnedStar, uiCamera, scaler);
        SimpleButton restart = Button(lose.Transform, "Restart Button", "RETRY", Vector3.Zero, new Vector2(3.4f, 1.05f), HudPalette.Orange, HudPalette.OrangeDark, 0.5f, uiCamera, scaler, HudLayout.ButtonBottom);
        restart.onMouseDown.AddListener(ui.OnClickRestartButton);
        ui._loseScreen = lose;

        SimpleButton secret = Hidden(content.Transform, "Secret Button", new Vector2(0.9f, 0.9f), uiCamera, top: 0.45f, left: 0.45f);
        scaler.Add(secret.GetComponent<ScreenAnchor>()!);
        secret.onMouseDown.AddListener(ui.OnClickSecretButton);

        SimpleButton middle = Hidden(root.Transform, "Screen Middle Secret Button", new Vector2(1.4f, 1.4f), uiCamera, top: 0.8f, left: ScreenAnchor.NotSet);
        middle.onMouseDown.AddListener(ui.OnClickSecretButton);
        ui._screenMiddleSecretButton = middle.SceneObject;

        ui._transitionScreen = BuildTransition(root.Transform);

        KeyboardPlay keys = root.AddComponent<KeyboardPlay>();
        keys.gameManager = manager;
        keys.startButton = start;
        keys.continueButton = next;
        keys.restartButton = restart;

        win.SetActive(false);
        lose.SetActive(false);
        scaler.Apply();
        return new MainSceneHud(root, ui, playerTag, enemyTag, bar, new Controls(start, next, restart, secret, middle));
    }

    /// <summary>The blueprint of one table's box on the progress bar: an outline with hidden win and fail marks.</summary>
    public static Blueprint CreateBoxBlueprint()
    {
        Mesh mark = Mesh.RoundedBox(new Vector3(0.42f, 0.42f, 0.05f), 0.09f);
        return new Blueprint("ProgressBarBox", o =>
        {
            o.Layer = Layers.UI;
            VectorRectangle outline = o.AddComponent<VectorRectangle>();
            outline.Width = 0.46f;
            outline.Height = 0.46f;
            outline.LineWidth = 0.07f;
            outline.Color = Color.White;
            ProgressBarBox box = o.AddComponent<ProgressBarBox>();

            SceneObject winMark = Node("Win", o.Transform, new Vector3(0f, 0f, 0.1f));
            Panel(winMark, mark, HudPalette.Win);
            ColorBlindLook.On(winMark, ColorBlindLook.SafeRight);
            Label(winMark.Transform, "Tick", "\u2713", new Vector3(0f, 0f, 0.05f), 0.34f, Color.White, outline: 0f);
            winMark.SetActive(false);
            box.win = winMark;

            SceneObject failMark = Node("Fail", o.Transform, new Vector3(0f, 0f, 0.1f));
            Panel(failMark, mark, HudPalette.Red);
            ColorBlindLook.On(failMark, ColorBlindLook.SafeWrong);
            Label(failMark.Transform, "Cross", "X", new Vector3(0f, 0f, 0.05f), 0.32f, Color.White, outline: 0f);
            failMark.SetActive(false);
            box.fail = failMark;
        });
    }

    private static ProgressBar BuildProgressBar(Transform parent, Camera camera, HudScaler scaler)
    {
        SceneObject o = Node("Progress Bar", parent, Vector3.Zero);
        // Centred on the view: the bar runs from the start box (local x −0.98) to the end box (5.38).
        const float Scale = 0.72f;
        o.Transform.LocalScale = new Vector3(Scale, Scale, Scale);
        o.Transform.LocalPosition = new Vector3(-2.2f * Scale, 0f, 0f);
        scaler.Add(Anchor(o, camera, top: HudLayout.BarTop));

        // The bar's local origin is the fill's left end; the level boxes sit just outside it.
        const float Track = 5.5f;
        SceneObject track = Node("Track", o.Transform, new Vector3(Track * 0.5f, 0f, -0.05f));
        VectorRectangle trackLine = track.AddComponent<VectorRectangle>();
        trackLine.Width = Track;
        trackLine.Height = 0f;
        trackLine.LineWidth = 0.5f;
        trackLine.Color = HudPalette.Track;

        SceneObject fillObject = Node("Fill", o.Transform, new Vector3(0f, 0f, 0f));
        VectorRectangle fill = fillObject.AddComponent<VectorRectangle>();
        fill.Width = 0f;
        fill.Height = 0f;
        fill.LineWidth = 0.34f;
        fill.Color = HudPalette.Yellow;
        ProgressFill grow = fillObject.AddComponent<ProgressFill>();
        grow.fill = fill;

        ProgressBar bar = o.AddComponent<ProgressBar>();
        bar.progressBar = fill;
        bar.startRec = LevelBox(o.Transform, "Start Box", -0.55f, HudPalette.Sky, out bar.levelText);
        bar.endRec = LevelBox(o.Transform, "End Box", Track - 0.55f, HudPalette.Purple, out bar.nextLevelText);
        bar.winColor = HudPalette.Win;
        bar.boxPrefab = CreateBoxBlueprint();
        return bar;
    }

    private static VectorRectangle LevelBox(Transform parent, string name, float x, Color color, out TextLabel? number)
    {
        SceneObject o = Node(name, parent, new Vector3(x, 0f, 0.05f));
        VectorRectangle rec = o.AddComponent<VectorRectangle>();
        rec.Width = 0.86f;
        rec.Height = 0.86f;
        rec.LineWidth = 0.12f;
        rec.Color = Color.White;
        SceneObject disc = Node("Fill", o.Transform, new Vector3(0f, 0f, -0.1f));
        Panel(disc, Mesh.RoundedBox(new Vector3(0.86f, 0.86f, 0.05f), 0.16f), color);
        number = Label(o.Transform, "Level", "1", new Vector3(0f, 0f, 0.1f), 0.42f, Color.White, outline: 0.1f);
        return rec;
    }

    private static UIPlayerTag BuildTag(string name, Transform parent, Camera camera, bool isPlayer, HudScaler scaler, out TextLabel? vs)
    {
        SceneObject o = Node(name, parent, Vector3.Zero);
        ScreenAnchor anchor = Anchor(o, camera, top: HudLayout.TagTop);
        if (isPlayer)
        {
            anchor.left = HudLayout.TagSide;
        }
        else
        {
            anchor.right = HudLayout.TagSide;
        }

        scaler.Add(anchor);

        SceneObject body = Node("Body", o.Transform, Vector3.Zero);
        Color accent = isPlayer ? HudPalette.Sky : HudPalette.Orange;
        SceneObject border = Node("Border", body.Transform, new Vector3(0f, 0f, -0.3f));
        Panel(border, Mesh.RoundedBox(new Vector3(TagWidth, 1.15f, 0.05f), 0.26f), HudPalette.Ink);
        SceneObject face = Node("Panel", body.Transform, new Vector3(0f, 0f, -0.2f));
        Panel(face, Mesh.RoundedBox(new Vector3(TagWidth - 0.15f, 1f, 0.05f), 0.2f), accent);

        SceneObject flag = Node("Flag", body.Transform, new Vector3(-0.66f, 0f, -0.1f));
        flag.Transform.LocalScale = new Vector3(0.62f, 0.42f, 1f);
        MeshRenderer flagRenderer = flag.AddComponent<MeshRenderer>();
        flagRenderer.Mesh = Mesh.Primitive(PrimitiveShape.Quad);
        flagRenderer.SharedMaterial = new Material("Flag") { Color = Color.White, Unlit = true };
        flagRenderer.CastShadows = false;

        TextLabel nickname = Label(body.Transform, "Nickname", isPlayer ? "YOU" : "", new Vector3(0.3f, 0.2f, 0f), 0.27f, Color.White, outline: 0.1f);
        TextLabel iq = Label(body.Transform, "IQ", "IQ 30", new Vector3(0.3f, -0.2f, 0f), 0.33f, HudPalette.Yellow, outline: 0.12f);

        Animator animator = o.AddComponent<Animator>();
        animator.Controller = TagController();
        UIPlayerTag tag = o.AddComponent<UIPlayerTag>();
        tag.shouldAnimate = true;
        tag._isVisible = isPlayer;
        tag._nickname = nickname.Text;
        tag.nicknameText = nickname;
        tag.iqText = iq;
        tag.flagRenderer = flagRenderer;
        tag.animator = animator;
        tag.panelRenderers.Add(border.GetComponent<MeshRenderer>()!);
        tag.panelRenderers.Add(face.GetComponent<MeshRenderer>()!);

        vs = null;
        if (!isPlayer)
        {
            // The label sits on the anchored object itself, so showing the label's object shows it.
            vs = Label(parent, "VS", "VS", Vector3.Zero, 0.42f, HudPalette.Yellow, outline: 0.12f);
            scaler.Add(Anchor(vs.SceneObject, camera, top: HudLayout.TagTop));
            vs.SceneObject.SetActive(false);
        }

        return tag;
    }

    private static AnimatorController TagController()
    {
        AnimationClip idle = AnimationClip.Create("Idle", 0.1f).Constant("Body", AnimatedProperty.UniformScale, 1f).Build();
        AnimationClip bounce = AnimationClip.Create("Bounce", 0.16f)
            .Smooth("Body", AnimatedProperty.UniformScale, (0f, 1f), (0.07f, 1.12f), (0.16f, 1f)).Build();
        AnimationClip highlight = AnimationClip.Create("Highlight", 0.9f)
            .Smooth("Body", AnimatedProperty.UniformScale, (0f, 1f), (0.2f, TagHighlightScale), (0.4f, 1.05f), (0.6f, 1.1f), (0.9f, 1.08f)).Build();
        AnimatorController controller = new("Player Tag");
        controller.BaseLayer
            .AddState("Idle", idle)
            .AddState("Bounce", bounce, returnToDefault: true)
            .AddState("Highlight", highlight)
            .AddTransition(UIPlayerTag.BounceTrigger, "Bounce", blendSeconds: 0f)
            .AddTransition(UIPlayerTag.HighlightTrigger, "Highlight", blendSeconds: 0.05f);
        return controller;
    }

    private static CongratsText BuildCongrats(Transform parent, IReadOnlyList<string> messages, Camera camera, HudScaler scaler)
    {
        // Low on the screen, under the fitted board, so it never lies over the answers, and left of
        // the middle, away from the player's head in the duel's corner.
        SceneObject o = Node("Congrats", parent, new Vector3(0f, 0f, 0.5f));
        ScreenAnchor anchor = Anchor(o, camera, bottom: HudLayout.CongratsBottom);
        anchor.left = HudLayout.CongratsLeft;
        scaler.Add(anchor);

        // The shadow is a sibling before the text, so it is drawn first and the text lies over it.
        TextLabel shadow = Label(o.Transform, "Shadow", "", new Vector3(0.05f, -0.09f, -0.05f), CongratsSize, HudPalette.Shadow, outline: 0f);
        TextLabel text = Label(o.Transform, "Text", "", Vector3.Zero, CongratsSize, HudPalette.Yellow, outline: 0.1f);
        text.ShadowOffset = 0f;
        shadow.SceneObject.SetActive(false);
        text.SceneObject.SetActive(false);

        AnimationClip idle = AnimationClip.Create("Idle", 0.1f)
            .Constant("Text", AnimatedProperty.Active, 0f)
            .Constant("Shadow", AnimatedProperty.Active, 0f).Build();
        AnimationClip pop = AnimationClip.Create("Pop", 1.1f)
            .Smooth("Text", AnimatedProperty.UniformScale, (0f, 0.2f), (0.15f, 1.25f), (0.3f, 1f), (0.9f, 1f), (1.1f, 0.6f))
            .Smooth("Shadow", AnimatedProperty.UniformScale, (0f, 0.2f), (0.15f, 1.25f), (0.3f, 1f), (0.9f, 1f), (1.1f, 0.6f))
            .Linear("Text", AnimatedProperty.PositionY, (0f, -0.1f), (0.3f, 0f), (1.1f, 0.2f))
            .Linear("Shadow", AnimatedProperty.PositionY, (0f, -0.19f), (0.3f, -0.09f), (1.1f, 0.11f))
            .Step("Text", AnimatedProperty.Active, (0f, 1f), (1.09f, 0f))
            .Step("Shadow", AnimatedProperty.Active, (0f, 1f), (1.09f, 0f)).Build();
        AnimatorController controller = new("Congrats");
        controller.BaseLayer
            .AddState("Idle", idle)
            .AddState("Pop", pop, returnToDefault: true)
            .AddTransition(CongratsText.PopTrigger, "Pop", blendSeconds: 0f);
        o.AddComponent<Animator>().Controller = controller;

        CongratsText congrats = o.AddComponent<CongratsText>();
        congrats.congratsText = text;
        congrats.congratsText_shadow = shadow;
        congrats.congratsMessages = [.. messages];
        return congrats;
    }

    private static TransitionScreen BuildTransition(Transform parent)
    {
        const float Away = 13f;
        SceneObject o = Node("Transition", parent, new Vector3(0f, 0f, 1f));
        SceneObject cover = Node("Cover", o.Transform, new Vector3(0f, Away, 0f));
        Panel(cover, Mesh.RoundedBox(new Vector3(40f, 12.5f, 0.1f), 0.6f), HudPalette.Purple);
        SceneObject band = Node("Band", cover.Transform, new Vector3(0f, -6.1f, 0.1f));
        Panel(band, Mesh.RoundedBox(new Vector3(40f, 0.5f, 0.05f), 0.2f), HudPalette.PurpleDark);
        Label(cover.Transform, "Logo", "TABLEWISE", new Vector3(0f, 0f, 0.2f), 0.75f, Color.White, outline: 0.09f);

        AnimationClip idle = AnimationClip.Create("Idle", 0.1f).Constant("Cover", AnimatedProperty.PositionY, Away).Build();
        AnimationClip open = AnimationClip.Create("Open", 0.5f)
            .Smooth("Cover", AnimatedProperty.PositionY, (0f, 0f), (0.5f, Away))
            .Event(0.5f, nameof(TransitionScreen.OnAnimationOver)).Build();
        AnimationClip close = AnimationClip.Create("Close", 0.5f)
            .Smooth("Cover", AnimatedProperty.PositionY, (0f, Away), (0.5f, 0f))
            .Event(0.5f, nameof(TransitionScreen.OnAnimationOver)).Build();
        AnimatorController controller = new("Transition");
        controller.BaseLayer
            .AddState("Idle", idle)
            .AddState("Open", open)
            .AddState("Close", close)
            .AddTransition(TransitionScreen.OpenTrigger, "Open", blendSeconds: 0f)
            .AddTransition(TransitionScreen.CloseTrigger, "Close", blendSeconds: 0f);
        Animator animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        TransitionScreen screen = o.AddComponent<TransitionScreen>();
        screen.animator = animator;
        return screen;
    }

    // The lose screen's stars are the ones the level would have given: greyed out.
    private static readonly Color UnearnedStar = new(0.78f, 0.78f, 0.84f);

    // The win and lose panel, just under the top band: a ribbon with the title over a card with
    // the subtitle and the stars. Its origin is the card's middle; it reaches HudLayout.PanelAbove
    // above and HudLayout.PanelBelow below it.
    private static void ResultPanel(Transform parent, string title, string subtitle, Color accent, Color stars, Camera camera, HudScaler scaler)
    {
        SceneObject group = Node("Result Panel", parent, Vector3.Zero);
        scaler.Add(Anchor(group, camera, top: HudLayout.PanelTop));
        SceneObject panel = Node("Panel", group.Transform, new Vector3(0f, 0.05f, -0.3f));
        Panel(panel, Mesh.RoundedBox(new Vector3(4.6f, 1.9f, 0.05f), 0.4f), HudPalette.Ink);
        SceneObject face = Node("Face", panel.Transform, new Vector3(0f, 0f, 0.1f));
        Panel(face, Mesh.RoundedBox(new Vector3(4.42f, 1.72f, 0.05f), 0.34f), HudPalette.Panel);
        SceneObject ribbon = Node("Ribbon", panel.Transform, new Vector3(0f, 1.05f, 0.2f));
        Panel(ribbon, Mesh.RoundedBox(new Vector3(4.9f, 1f, 0.05f), 0.3f), accent);
        Label(group.Transform, "Title", title, new Vector3(0f, 1.1f, 0f), 0.48f, Color.White, outline: 0.1f);
        Label(group.Transform, "Subtitle", subtitle, new Vector3(0f, 0.28f, 0f), 0.3f, HudPalette.Ink, outline: 0f);
        Label(group.Transform, "Star", "\u2605 \u2605 \u2605", new Vector3(0f, -0.4f, 0f), 0.5f, stars, outline: 0.08f);
    }

    private static SimpleButton Button(Transform parent, string name, string text, Vector3 at, Vector2 size, Color color, Color edge, float fontSize, Camera camera, HudScaler scaler, float bottom)
    {
        SceneObject o = Node(name, parent, at);
        scaler.Add(Anchor(o, camera, bottom: bottom));
        SceneObject body = Node("Body", o.Transform, Vector3.Zero);
        SceneObject rim = Node("Rim", body.Transform, new Vector3(0f, -0.07f, -0.2f));
        Panel(rim, Mesh.RoundedBox(new Vector3(size.X, size.Y, 0.05f), size.Y * 0.4f), edge);
        SceneObject face = Node("Face", body.Transform, new Vector3(0f, 0f, -0.1f));
        Panel(face, Mesh.RoundedBox(new Vector3(size.X - 0.06f, size.Y - 0.1f, 0.05f), size.Y * 0.36f), color);
        Label(body.Transform, "Text", text, new Vector3(0f, 0.02f, 0f), fontSize, Color.White, outline: 0.12f);
        BoxCollider collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size.X, size.Y, 0.5f);
        return o.AddComponent<SimpleButton>();
    }

    private static SimpleButton Hidden(Transform parent, string name, Vector2 size, Camera camera, float top, float left)
    {
        SceneObject o = Node(name, parent, Vector3.Zero);
        ScreenAnchor anchor = Anchor(o, camera, top: top);
        anchor.left = left;
        BoxCollider collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size.X, size.Y, 0.5f);
        SimpleButton button = o.AddComponent<SimpleButton>();
        button.showsFeedback = false;
        return button;
    }

    // A soft breathing scale that invites the tap.
    private static void Pulse(SceneObject button)
    {
        AnimationClip breathe = AnimationClip.Create("Pulse", 1.2f).Looping()
            .Smooth("Body", AnimatedProperty.UniformScale, (0f, 1f), (0.6f, 1.07f), (1.2f, 1f)).Build();
        AnimatorController controller = new("Button Pulse");
        controller.BaseLayer.AddState("Pulse", breathe);
        button.AddComponent<Animator>().Controller = controller;
    }

    private static ScreenAnchor Anchor(SceneObject o, Camera camera, float top = ScreenAnchor.NotSet, float bottom = ScreenAnchor.NotSet)
    {
        ScreenAnchor anchor = o.AddComponent<ScreenAnchor>();
        anchor.viewCamera = camera;
        anchor.cameraPlaneZ = HudDistance;
        anchor.top = top;
        anchor.bottom = bottom;
        return anchor;
    }

    private static SceneObject Node(string name, Transform parent, Vector3 localPosition)
    {
        SceneObject o = parent.AddChild(name, localPosition);
        o.Layer = Layers.UI;
        return o;
    }

    private static void Panel(SceneObject o, Mesh mesh, Color color)
    {
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(o.Name) { Color = color, Unlit = true };
        renderer.CastShadows = false;
    }

    private static TextLabel Label(Transform parent, string name, string text, Vector3 at, float size, Color color, float outline)
    {
        SceneObject o = Node(name, parent, at);
        TextLabel label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = HudPalette.Ink;
        label.OutlineWidth = outline;
        label.ShadowColor = HudPalette.Shadow;
        label.ShadowOffset = outline > 0f ? 0.08f : 0f;
        return label;
    }

    private readonly record struct Controls(SimpleButton Start, SimpleButton Continue, SimpleButton Restart, SimpleButton Secret, SimpleButton MiddleSecret);
}
