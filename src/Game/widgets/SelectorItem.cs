using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// One item of a <see cref="SelectorBase{TItem}"/>: its button and the graphics shown while it is on and
/// while it is off. <see cref="state"/> is the authored initial state and afterwards the live one; writing
/// it directly shows nothing until the selector next applies it.
/// </summary>
[Serializable]
public abstract class SelectorItem
{
    public Button? button;
    public Graphic? trueGraphic;
    public Graphic? falseGraphic;
    public bool state;
}
