namespace Tablewise.Tests.Desktop;

/// <summary>One play of <see cref="PuzzlePlays"/>: the headless recording, its replay in the window, or why it failed.</summary>
internal sealed record PuzzlePlay(PlayRecording? Recording, ProgramResult? Window, int ShotFrame, string ShotPath, string? WindowSettings, string? Failure);
