namespace Tablewise.Platform;
internal static class PlatformAssembly { }
