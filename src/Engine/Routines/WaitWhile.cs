/*
 * Polls the predicate and resumes once it returns false.
 */
namespace IronHall.Engine.Routines;

public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    internal override bool KeepWaiting(Scene scene) => predicate();
}
