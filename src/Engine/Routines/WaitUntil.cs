/*
 * Polls the predicate; one already true costs no frame.
 */
namespace IronHall.Engine.Routines;

public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    internal override bool KeepWaiting(Scene scene) => !predicate();
}
