namespace Tisko.Engine;

/// <summary>A component that sizes or places rectangles in the layout pass before hit testing and drawing.</summary>
internal interface ILayoutController
{
    /// <summary>Fitters size themselves before the groups on the same object place their children.</summary>
    bool SizesItself { get; }

    void ApplyLayout();
}
