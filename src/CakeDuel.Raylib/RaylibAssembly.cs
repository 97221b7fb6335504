namespace CakeDuel.Raylib; internal static class RaylibAssembly { }
