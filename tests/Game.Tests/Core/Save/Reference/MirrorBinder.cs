using System.Runtime.Serialization;

namespace IronHall.Game.Tests.Core.Save;

/// <summary>Binds the bare record names of a save file to the stand-ins beside this file.</summary>
public sealed class MirrorBinder : SerializationBinder
{
    public override Type? BindToType(string assemblyName, string typeName)
    {
        if (typeName.StartsWith("System.Collections.Generic.List`1[[RvStartMinigameButtonData,", StringComparison.Ordinal))
            return typeof(List<global::RvStartMinigameButtonData>);
        if (!typeName.Contains('.') && !typeName.Contains('`'))
            return typeof(global::GlobalGameData).Assembly.GetType(typeName);
        return null;
    }
}
