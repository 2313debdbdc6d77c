using System.Numerics;
using IronHall.Game.Player;

namespace IronHall.Game.Minigames;

/// <summary>
/// The autoplayer's mouse in a drag-disks game: points at the disk of the next move, presses, drags it over the
/// stack in a few frames, lets go, and waits for the disk to land before the next move.
/// </summary>
internal sealed class BarbellAutoplay
{
    private const int CarryFrames = 12, SettleFrames = 12;

    private int _phase, _frame;
    private BarbellDisk? _disk;
    private Stack? _to;
    private Vector2 _from;

    public void Reset()
    {
        _phase = 0;
        _disk = null;
        _to = null;
    }

    public void Step(BarbellGame game, MinigameHand hand)
    {
        switch (_phase)
        {
            case 0:
                if (game.NextMove() is not { } move || game.ToScreen(move.Disk.GetCenterPoint()) is not { } at) return;
                (_disk, _to, _from) = (move.Disk, move.To, at);
                hand.PointAt(at, false);
                _phase = 1;
                return;
            case 1:
                hand.PointAt(_from, true);
                _phase = 2;
                _frame = 0;
                return;
            case 2:
                if (game.ToScreen(game.DropPoint(_to!)) is not { } drop)
                {
                    Reset();
                    return;
                }
                _frame++;
                hand.PointAt(Vector2.Lerp(_from, drop, MathF.Min(1f, _frame / (float)CarryFrames)), true);
                if (_frame >= CarryFrames + 2) _phase = 3;
                return;
            case 3:
                if (game.ToScreen(game.DropPoint(_to!)) is { } end) hand.PointAt(end, false);
                _phase = 4;
                _frame = 0;
                return;
            default:
                if (++_frame >= SettleFrames) Reset();
                return;
        }
    }
}
