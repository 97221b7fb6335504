namespace CakeDuel.Game; internal static class GameAssembly { }
