using System.Collections;
using Tablewise.Platform;

/// <summary>
/// The boot scene's loader: asks for 60 frames per second, starts the analytics and attribution
/// services and loads the main scene in the background, letting it replace the boot scene once
/// <see cref="minTimeSeconds"/> has passed and the attribution service is ready.
/// </summary>
public sealed class Loader : Component
{
    /// <summary>The shortest time, in seconds from the loader's start, before the main scene may show.</summary>
    public float minTimeSeconds;

    /// <summary>The game time at the loader's start.</summary>
    public float startTime;

    /// <summary>Kept for a remote configuration service; the game has none, so nothing sets or reads it.</summary>
    public bool gotRemoteConfig;

    /// <summary>Whether the attribution service has reported that it is ready.</summary>
    public bool readyToStart;

    private SceneLoadOperation? _load;

    /// <summary>The background load of the main scene, once begun.</summary>
    public SceneLoadOperation? LoadOperation => _load;

    /// <summary>How far the minimum time has run, from 0 to 1.</summary>
    public float TimeFraction => minTimeSeconds <= 0f ? 1f : Math.Clamp((Time.GameTime - startTime) / minTimeSeconds, 0f, 1f);

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        startTime = Time.GameTime;
        StartRoutine(LoadMainScene());
        Services.ProgressionAnalytics.Initialize();
        Services.InstallAttribution.Connect();
    }

    protected override void Update()
    {
        if (Services.InstallAttribution.IsInitialized)
        {
            readyToStart = true;
        }
    }

    private IEnumerator LoadMainScene()
    {
        if (!Scenes.Contains(SceneCatalog.MainSceneName))
        {
            Log.Error($"Boot: the build has no scene \"{SceneCatalog.MainSceneName}\" to load; staying on the boot scene.");
            yield break;
        }

        SceneLoadOperation load = Scenes.LoadAsync(SceneCatalog.MainSceneName);
        load.AllowSceneActivation = false;
        _load = load;
        while (!load.IsDone)
        {
            if (!load.AllowSceneActivation && Time.GameTime > startTime + minTimeSeconds && readyToStart)
            {
                load.AllowSceneActivation = true;
                Log.Info($"Boot: activating \"{SceneCatalog.MainSceneName}\".");
            }

            yield return null;
        }
    }
}
