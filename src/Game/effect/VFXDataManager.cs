using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>Access to the visual effect table; <c>GetData(id)</c> answers the template of an effect id.</summary>
public sealed class VFXDataManager : DataManagerBase<VFXData, SceneObject>;
