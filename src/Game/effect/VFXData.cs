using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>The visual effect table: effect id to the template shown when an effect of that id plays.</summary>
public sealed class VFXData : IDatabase<SceneObject>
{
    public new const string FileName = "VFXData";
}
