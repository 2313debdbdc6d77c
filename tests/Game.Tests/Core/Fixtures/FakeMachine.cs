/*
 * Adds the machine interface, with active simply meaning bought.
 */
using IronHall.Game.Core;

namespace IronHall.Game.Tests.Core.Fixtures;

internal sealed class FakeMachine : FakeBuilding, ITrainingMachine
{
    public bool IsActive => Level > 0;
}
