namespace IronHall.Game; internal static class GameAssembly { }
