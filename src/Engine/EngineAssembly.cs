namespace IronHall.Engine; internal static class EngineAssembly { }
