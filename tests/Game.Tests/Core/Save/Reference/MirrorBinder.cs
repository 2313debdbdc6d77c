using System.Runtime.Serialization;

namespace IronHall.Game.Tests.Core.Save;

/// <summary>Binds the bare record names of a save file to the stand-ins.</summary>
public sealed class MirrorBinder : SerializationBinder
{
    public override Type? BindToType(string assemblyName, string typeName)
    {
        if (typeName.StartsWith("System.Collections.Generic.List`1[[RvStartMinigameButtonData,", StringComparison.Ordinal))
            return MirrorTypes.ButtonList;
        if (!typeName.Contains('.') && !typeName.Contains('`')) return MirrorTypes.Find(typeName);
        return null;
    }
}
