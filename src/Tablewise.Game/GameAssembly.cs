internal static class GameAssembly { }
