namespace Tisko.Engine;

public enum ProgramStartPoint
{
    /// <summary>Before the first scene loads; no scene object exists yet.</summary>
    BeforeFirstSceneLoad,

    /// <summary>Right after the first scene has loaded, before its objects' first frame.</summary>
    AfterFirstSceneLoad,
}
