/*
 * Steers a handle by feedback: each pass reads the game's state anew, compares where the handle is
 * with where it should be, and sends xdotool input for the difference. Both drags find the
 * machine's game through Playing and the handle through Handle, and finish when the handle is
 * fixed or the game is no longer being played. Whatever way they leave, a finally block lets go of
 * what they hold.
 */
using System.Text.Json;

namespace IronHall.Desktop.Tests.Support;

/// <summary>Carries a pose game's handles onto their rings in the real window: with the mouse, or with the keys' cursor.</summary>
internal static class PoseDrags
{
    /// <summary>
    /// Null means the machine is listed but its "playing" is not an object. A machine that is
    /// missing or listed twice makes Single throw.
    /// </summary>
    internal static JsonElement? Playing(JsonElement s, string machine) =>
        s.GetProperty("minigames").EnumerateArray().Single(m => m.GetProperty("machine").GetString() == machine).GetProperty("playing") is
        { ValueKind: JsonValueKind.Object } p ? p : null;

    /// <summary>
    /// Needs a game in play, so callers test Playing for null first.
    /// </summary>
    internal static JsonElement Handle(JsonElement s, string machine, string name) =>
        Playing(s, machine)!.Value.GetProperty("details").GetProperty("handles").EnumerateArray().Single(h => h.GetProperty("name").GetString() == name);

    internal static (int X, int Y) Point(JsonElement handle, string which)
    {
        // The property is an array with x first and y second, rounded to whole pixels for xdotool.
        var v = handle.GetProperty(which).EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return ((int)MathF.Round(v[0]), (int)MathF.Round(v[1]));
    }

    /// <summary>Presses on the handle, moves the mouse in steps onto its target (correcting by what the state file says) and lets go.</summary>
    internal static void DragWithMouse(GameProcess game, XDo xdo, string win, string machine, string name, string? shot)
    {
        var handle = Handle(game.ReadState()!.Value, machine, name);
        var (hx, hy) = Point(handle, "handle");
        xdo.MoveTo(win, hx, hy);
        Thread.Sleep(80);
        xdo.Down();
        try
        {
            // The null test comes first because Handle would throw once the game has ended.
            game.WaitForState(s => Playing(s, machine) is null || Handle(s, machine, name).GetProperty("dragged").GetBoolean() || Handle(s, machine, name).GetProperty("fixed").GetBoolean(),
                $"{name} to be picked up");
            int cx = hx, cy = hy;
            for (int step = 0; step < 60; step++)
            {
                var s = game.ReadState()!.Value;
                if (Playing(s, machine) is null) return;
                var h = Handle(s, machine, name);
                if (h.GetProperty("fixed").GetBoolean()) return;
                var (ax, ay) = Point(h, "handle");
                var (tx, ty) = Point(h, "target");
                // At most 25 pixels per axis each step: a handle at 100 with its target at 160
                // moves 25, 25, then 10 if the state keeps pace.
                int dx = Math.Clamp(tx - ax, -25, 25), dy = Math.Clamp(ty - ay, -25, 25);
                // The difference is added to the pointer's own position, so any gap between
                // pointer and handle is carried along.
                cx += dx;
                cy += dy;
                xdo.MoveTo(win, cx, cy);
                if (shot != null && step == 3) Screenshots.Take(xdo, game, shot);
                Thread.Sleep(60);
            }
        }
        finally
        {
            xdo.Up();
        }
    }

    /// <summary>The keys' cursor: an arrow wakes it, the arrows steer it onto the handle, Space held carries the handle to its target.</summary>
    internal static void DragWithKeys(GameProcess game, XDo xdo, string machine, string name)
    {
        string? heldX = null, heldY = null;
        // Sends key events only on a change; going from "Right" to "Left" releases the first
        // before pressing the second.
        void Hold(ref string? held, string? key)
        {
            if (held == key) return;
            if (held != null) xdo.KeyUp(held);
            if (key != null) xdo.KeyDown(key);
            held = key;
        }
        bool carrying = false;
        string last = "";
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline)
            {
                var s = game.ReadState()!.Value;
                if (Playing(s, machine) is null) return;
                var h = Handle(s, machine, name);
                if (h.GetProperty("fixed").GetBoolean()) return;
                var cursor = Playing(s, machine)!.Value.GetProperty("details").GetProperty("cursor");
                // No cursor position is reported yet, so an arrow is pressed and the state read
                // again.
                if (cursor.ValueKind != JsonValueKind.Array)
                {
                    game.PressKey(xdo, "Right");
                    continue;
                }
                var c = cursor.EnumerateArray().Select(e => e.GetSingle()).ToArray();
                var (ax, ay) = Point(h, "handle");
                var (tx, ty) = Point(h, "target");
                carrying = h.GetProperty("dragged").GetBoolean();
                last = $"cursor {c[0]:0},{c[1]:0} handle {ax},{ay} target {tx},{ty} carrying {carrying}";
                // Empty-handed, the cursor is steered to the handle; while carrying, the handle
                // itself is steered to the target.
                float dx = carrying ? tx - ax : ax - c[0], dy = carrying ? ty - ay : ay - c[1];
                // The snap takes a handle well inside its ring; closer than this the keys would overshoot.
                const float near = 30f;
                // With the cursor at 100 and the handle at 200, dx is 100 and Right is held; at
                // 175 it is 25 and the key is released.
                Hold(ref heldX, Math.Abs(dx) <= near ? null : dx > 0 ? "Right" : "Left");
                Hold(ref heldY, Math.Abs(dy) <= near ? null : dy > 0 ? "Down" : "Up");
                // Both arrows are up, so the cursor is within 30 pixels on each axis. Space then
                // stays down until the finally block, as releasing it earlier would end the carry.
                if (!carrying && heldX == null && heldY == null)
                {
                    xdo.KeyDown("space");
                    game.WaitForState(q => Playing(q, machine) is null || Handle(q, machine, name).GetProperty("dragged").GetBoolean(), $"Space to pick up {name}", 3000);
                }
                Thread.Sleep(30);
            }
            throw new Xunit.Sdk.XunitException($"could not carry {name} onto its target with the keys: {last}");
        }
        finally
        {
            Hold(ref heldX, null);
            Hold(ref heldY, null);
            xdo.KeyUp("space");
        }
    }
}
