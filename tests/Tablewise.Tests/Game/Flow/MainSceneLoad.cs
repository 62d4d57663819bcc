namespace Tablewise.Tests.Game;

/// <summary>What the game manager held when a (stand-in) main scene was built.</summary>
internal sealed record MainSceneLoad(int LevelIndex, bool UIEnabled, bool EnvironmentEnabled, LevelTheme? ThemeOverride, Level? OverrideLevel, bool PlayIntro);
