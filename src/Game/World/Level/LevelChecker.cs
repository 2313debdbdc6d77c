/*
 * Validates a level against itself and the tuning settings, gathering findings as errors and
 * warnings instead of stopping at the first. Run is the entry point: level-wide checks come first,
 * then rooms with their buildings and bars, then the checks that compare objects across the whole
 * gym. CheckWalls and CollectBodies fill the shared wall and footprint lists, so they must run
 * before CheckRoom and CheckBodies, which test positions against them. Findings pass through
 * Report, which turns a key path into a line and column of the level file, and Run returns them in
 * file order.
 */
using System.Globalization;
using System.Numerics;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Settings;

namespace IronHall.Game.World.Level;

/// <summary>
/// One pass over a level. Every message says what is wrong and, after a semicolon, how to fix it;
/// the subject names the object by key path and name so a designer can find it in the file.
/// </summary>
internal sealed class LevelChecker
{
    private readonly LevelFile _file;
    private readonly LevelDefinition _level;
    private readonly ProjectGameSettings _settings;
    /// <summary>
    /// Filled in the order the checks run; Run sorts a copy by file position at the end.
    /// </summary>
    private readonly List<LevelMessage> _messages = [];
    /// <summary>
    /// Rectangles of the wall segments, each with the subject that collision messages quote. A
    /// malformed wall adds none, so nothing is reported as colliding with it.
    /// </summary>
    private readonly List<(FloorRect Rect, string Subject)> _walls = [];
    /// <summary>
    /// Footprints of the buildings whose kind has a layout, and of the bars, whose Building is
    /// null. Room order then building order decides which of two colliding bodies carries the
    /// message: the later one.
    /// </summary>
    private readonly List<Body> _bodies = [];

    // Location is the key path messages about it point at.
    private sealed record Body(FloorRect Rect, string Subject, int Room, string Location, BuildingDefinition? Building);

    public LevelChecker(LevelFile file, ProjectGameSettings settings)
    {
        _file = file;
        _level = file.Definition;
        _settings = settings;
    }

    /// <summary>
    /// The lists are appended to and not cleared, so one checker serves one run; a second call
    /// would repeat the messages.
    /// </summary>
    public IReadOnlyList<LevelMessage> Run()
    {
        CheckLevelValues();
        CheckKinds();
        CheckWalls();
        CheckRoomFloors();
        CollectBodies();
        for (var r = 0; r < _level.Rooms.Count; r++) CheckRoom(r);
        CheckBodies();
        CheckSaveIds();
        CheckAnalyticsIds();
        CheckGym();
        CheckTiers();
        // OrderBy is a stable sort, so messages that share a line and column stay in the order the
        // checks produced them.
        return _messages.OrderBy(m => m.Line).ThenBy(m => m.Column).ToList();
    }

    private void CheckLevelValues()
    {
        if (_level.MinAisle < 0) Error("minAisle", "", "minAisle", $"{F(_level.MinAisle)} m is negative; give the clear space between buildings, e.g. 1.5");
        if (_level.MaxTierSize < 1) Error("maxTierSize", "", "maxTierSize", $"{_level.MaxTierSize} opens nothing; give how many buildings may open at once, e.g. 4");
        if (_level.Upgrades.InterstitialPeriod < 1)
            Error("upgrades", "", "upgrades.interstitialPeriod", $"{_level.Upgrades.InterstitialPeriod} is not a period; use 1 or more levels");
        if (_level.Upgrades.XAddition != 0)
            Warning("upgrades", "", "upgrades.xAddition",
                $"{F(_level.Upgrades.XAddition)} makes every price curve steeper than the tuning plans; set it to 0");
        if (_level.Rooms.Count == 0) Error("rooms", "", "rooms", "the gym has no room; add at least the main hall");
    }

    /// <summary>
    /// Checks the layouts listed under "kinds", whether or not a building uses them. A building
    /// whose kind has no layout is reported by CheckBuilding instead.
    /// </summary>
    private void CheckKinds()
    {
        foreach (var (kind, layout) in _level.Kinds)
        {
            var path = $"kinds.{kind}";
            // Size is in the building's own frame, so X is the width and Y the depth; both must be
            // above zero.
            if (layout.Size.X <= 0 || layout.Size.Y <= 0)
                Error(path, "", path + ".size", $"the footprint {P(layout.Size)} has no area; give width and depth in metres");
            // The pattern rejects 0, -2, -3 and so on, and lets -1 and everything from 1 upward
            // pass.
            if (layout.MaxLevel is 0 or < -1)
                Error(path, "", path + ".maxLevel", $"maxLevel {layout.MaxLevel} means it can never be bought; use 1 or more, or -1 for no limit");
            // Reports a field the kind cannot do without. An unset Vector2? or int? boxes to null,
            // so one object parameter serves them as well as reference types. The message points
            // at the kind's own entry, since the missing field has no place in the file.
            void Needs(object? value, string field, string what)
            {
                if (value is null) Error(path, "", path, $"a {kind} needs {what}; add \"{field}\"");
            }
            if (kind.HasStorage()) Needs(layout.Storage, "storage", "a coin pile");
            if (kind.IsMachine())
            {
                Needs(layout.ClientExit, "clientExit", "a client exit point");
                Needs(layout.WaitZone, "waitZone", "a waiting place");
                Needs(layout.Trainer, "trainer", "a trainer point");
                Needs(layout.Award, "award", "the coins a client earns there");
                Needs(layout.TrainingTime, "trainingTime", "a training time range");
                // With no award the lifted comparison is false, so a missing value gets the
                // message from Needs and not a second one here.
                if (layout.Award < 0) Error(path, "", path + ".award", $"award {layout.Award} is negative; use 0 or more coins");
                // A range of 3..3 passes as a fixed time, while 0..5 fails on its minimum and 8..5
                // on its order.
                if (layout.TrainingTime is { } time && (time.Min <= 0 || time.Max < time.Min))
                    Error(path, "", path + ".trainingTime", $"{F(time.Min)}..{F(time.Max)} s is not a range of positive times; give min > 0 and max >= min");
            }
            // A kind without a design of its own is checked with the default values, so a problem
            // between the defaults and that kind shows up too.
            foreach (var problem in Minigames.MinigameCatalog.DesignProblems(kind, layout.Minigame ?? MinigameDesign.Default))
                Error(path, "", $"{path}.minigame.{problem.Field}", problem.Text);
            if (kind is BuildingKind.Reception or BuildingKind.PersonalUpgrade) Needs(layout.MenuTrigger, "menuTrigger", "an area that opens its menu");
            if (layout.PoseGame is { } pose) CheckPoseGame(path + ".poseGame", pose);
            if (kind == BuildingKind.PersonalUpgrade) Needs(layout.PlayerPosition, "playerPosition", "the player's place while its window is open");
            // A disk game nobody can win would hold its client for ever.
            if (layout.DiskGame is { } disks)
                foreach (var (field, problem) in Minigames.BarbellRules.Problems(disks))
                    Error($"{path}.diskGame", "", $"{path}.diskGame.{field}", $"the disk game {problem}");
        }
    }

    /// <summary>
    /// Makes sure the pose game can be won: its points must name real handles, and enough of them
    /// must be fixable to reach the winning count.
    /// </summary>
    private void CheckPoseGame(string path, PoseGameLayout pose)
    {
        var handles = string.Join(", ", PoseGameLayout.Handles.Select(h => $"\"{h}\""));
        for (int i = 0; i < pose.Points.Count; i++)
            if (!PoseGameLayout.Handles.Contains(pose.Points[i]))
                Error(path, "", $"{path}.points[{i}]", $"\"{pose.Points[i]}\" is no handle of the posable figure, so that point can never be fixed; use one of {handles}");
        // A warning rather than an error, because a name without a point has no effect on the
        // game.
        foreach (var name in pose.FixedOnStart.Where(n => !pose.Points.Contains(n)))
            Warning(path, "", path + ".fixedOnStart", $"\"{name}\" has no point, so starting it in place changes nothing; add it to \"points\" or drop it");
        // The two cases exclude each other, so pointsToWin gets one message at most. Winning at 0
        // is too low; winning at 5 with 4 fixable points is out of reach.
        if (pose.PointsToWin < 1)
            Error(path, "", path + ".pointsToWin", $"{pose.PointsToWin} points win before anything is dragged; use 1 or more");
        else if (pose.FixablePoints < pose.PointsToWin)
            Error(path, "", path + ".pointsToWin",
                $"{pose.PointsToWin} points to win but only {pose.FixablePoints} can be fixed, so the game can never be won; " +
                $"lower \"pointsToWin\" to {pose.FixablePoints} or add points for more handles");
    }

    /// <summary>
    /// Checks the shape of the walls and their gaps, and fills the wall list that the purchase
    /// zone, standing point and footprint checks read later.
    /// </summary>
    private void CheckWalls()
    {
        for (var w = 0; w < _level.Walls.Count; w++)
        {
            var wall = _level.Walls[w];
            var path = $"walls[{w}]";
            // A wall that is slanted, has no length or has no thickness is left out here: its gaps
            // are not examined and it adds no segments to collide with.
            if (!wall.IsAxisAligned || wall.Length == 0 || wall.Thickness <= 0)
            {
                Error(path, wall.Name, path, "a wall runs along X or along Z, has a length and a thickness; fix \"from\", \"to\" or \"thickness\"");
                continue;
            }
            for (var g = 0; g < wall.Gaps.Count; g++)
            {
                var gap = wall.Gaps[g];
                // At is the middle of the opening, measured along the wall. On a 10 m wall, a 2 m
                // gap at 1 spans 0..2 and fits, while one at 9.5 spans 8.5..10.5 and is reported.
                if (gap.Width <= 0 || gap.At - gap.Width / 2 < 0 || gap.At + gap.Width / 2 > wall.Length)
                    Error(path, wall.Name, $"{path}.gaps[{g}]",
                        $"the opening at {F(gap.At)} m, {F(gap.Width)} m wide, does not fit the {F(wall.Length)} m wall; keep it between its ends");
            }
            // Reached even when a gap was reported, so buildings are still checked against this
            // wall. The subject is built now because the segments no longer know which wall they
            // came from.
            foreach (var segment in wall.Segments()) _walls.Add((segment, Subject(path, wall.Name)));
        }
    }

    private void CheckRoomFloors()
    {
        for (var r = 0; r < _level.Rooms.Count; r++)
        {
            var room = _level.Rooms[r];
            if (room.Floor.Width <= 0 || room.Floor.Depth <= 0)
                Error(RoomPath(r), room.Name, RoomPath(r) + ".floor", "the floor has no area; give a width and a depth");
            // Comparing with earlier rooms alone visits each pair once and puts the message on the
            // later room. Overlaps is strict, so floors that share an edge pass.
            for (var o = 0; o < r; o++)
                if (room.Floor.Overlaps(_level.Rooms[o].Floor))
                    Error(RoomPath(r), room.Name, RoomPath(r) + ".floor",
                        $"the floor ({room.Floor}) overlaps the floor of {Subject(RoomPath(o), _level.Rooms[o].Name)}; rooms lie side by side");
        }
    }

    /// <summary>
    /// Works out the footprints up front, so that a building in the first room can be tested
    /// against bodies listed after it.
    /// </summary>
    private void CollectBodies()
    {
        for (var r = 0; r < _level.Rooms.Count; r++)
        {
            var room = _level.Rooms[r];
            for (var b = 0; b < room.Buildings.Count; b++)
            {
                var building = room.Buildings[b];
                // Without a layout there is no footprint to place; CheckBuilding reports the
                // missing kind.
                if (!_level.Kinds.ContainsKey(building.Kind)) continue;
                _bodies.Add(new Body(_level.PointsOf(building).Body, Subject(BuildingPath(r, b), building.Name), r, BuildingPath(r, b) + ".position", building));
            }
            // The bar has no BuildingDefinition, so its body carries null there; IsWalkedAround
            // and the door hint in CheckBodies allow for that.
            if (room.Bar is { } bar) _bodies.Add(new Body(bar.Body, Subject(RoomPath(r) + ".bar", "bar"), r, RoomPath(r) + ".bar.position", null));
        }
    }

    /// <summary>
    /// Checks what a room needs as a whole, then hands its bar and its buildings to their own
    /// checks. Positions are tested against the wall and body lists, which must be filled by now.
    /// </summary>
    private void CheckRoom(int r)
    {
        var room = _level.Rooms[r];
        var path = RoomPath(r);

        var receptions = room.Buildings.Count(b => b.Kind == BuildingKind.Reception);
        if (receptions == 0) Error(path, room.Name, path + ".buildings", "the room has no reception, so its clients cannot pay; add a building of kind \"Reception\"");
        if (receptions > 1) Error(path, room.Name, path + ".buildings", $"the room has {receptions} receptions; a room has one");
        var doors = room.Buildings.Count(b => b.Kind == BuildingKind.Door);
        // A door is listed in the room it unlocks, not the one it is bought from. That is why the
        // first room must have none, and why later rooms need one.
        if (r == 0 && doors > 0)
            Error(path, room.Name, path + ".buildings", "the first room is open from the start and has no door; move the door to the room it unlocks");
        if (r > 0 && doors == 0)
            Error(path, room.Name, path + ".buildings", "the room has no door, so it is never unlocked; add a building of kind \"Door\" to it");
        if (doors > 1) Error(path, room.Name, path + ".buildings", $"the room has {doors} doors; a room is unlocked by one door");

        // Contains accepts shared edges, so a trigger exactly as large as the floor passes.
        if (room.Trigger.Width <= 0 || room.Trigger.Depth <= 0 || !room.Floor.Contains(room.Trigger))
            Error(path, room.Name, path + ".trigger", $"the trigger ({room.Trigger}) must cover the room and stay on its floor ({room.Floor})");
        CheckStandingPoint(path, room.Name, path + ".playerStart", "player start", room.PlayerStart.Position, r, null);
        // Separate from the standing point check above: a start can be on free floor and still
        // miss a trigger smaller than the room.
        if (!room.Trigger.Contains(room.PlayerStart.Position))
            Error(path, room.Name, path + ".playerStart", "the player start lies outside the room's trigger, so starting there records no room; move it inside");
        if (room.Entrances.Count == 0) Error(path, room.Name, path + ".entrances", "the room has no entrance for clients; add one");
        for (var e = 0; e < room.Entrances.Count; e++)
            CheckStandingPoint(path, room.Name, $"{path}.entrances[{e}]", "entrance", room.Entrances[e].Position, r, null);
        // The finiteness test is needed because NaN < 0 is false and would slip through. [0, 0, 1]
        // passes, while [0, 0] fails on its sum and an empty list on its count.
        if (room.VisitWeights.Count == 0 || room.VisitWeights.Any(w => w < 0 || !float.IsFinite(w)) || room.VisitWeights.Sum() <= 0)
            Error(path, room.Name, path + ".visitWeights", "visit weights must be zero or more and not all zero; use [1, 1, 1] to let a client visit up to three machines");
        if (room.RandomEventPoints.Count == 0)
            Error(path, room.Name, path + ".randomEventPoints", "the room has no random-event points; add at least one place where leaving clients may stop");
        // Event points need a duration and an animation besides free floor, so they go through
        // CheckEventPoint.
        for (var p = 0; p < room.RandomEventPoints.Count; p++)
            CheckEventPoint(path, room.Name, $"{path}.randomEventPoints[{p}]", room.RandomEventPoints[p], r);
        // The VIP group stands around its spot, so the floor about it must be free too.
        for (var v = 0; v < (room.VipSpots?.Count ?? 0); v++)
            foreach (var offset in VipGroupReach)
                CheckStandingPoint(path, room.Name, $"{path}.vipSpots[{v}]", "VIP group's place", room.VipSpots![v].Position + offset, r, null);
        if (room.Decorations.MaxLevel < 1)
            Error(path, room.Name, path + ".decorations.maxLevel", $"{room.Decorations.MaxLevel} leaves nothing to upgrade; use the number of designed looks");

        if (room.Bar is { } bar) CheckBar(r, bar);
        // Null in a room without a door, which turns off the priority comparison in the loop
        // below.
        var door = room.Door;
        for (var b = 0; b < room.Buildings.Count; b++)
        {
            CheckBuilding(r, b);
            var building = room.Buildings[b];
            // The door is skipped by reference, as it would otherwise fail against its own
            // priority. An equal priority is reported too: behind a door of priority 4, a building
            // of priority 4 fails and one of 5 passes.
            if (door is not null && !ReferenceEquals(building, door) && building.Priority <= door.Priority)
                Error(BuildingPath(r, b), building.Name, BuildingPath(r, b) + ".priority",
                    $"priority {building.Priority} opens it before its room's door \"{door.Name}\" ({door.Priority}), where the player cannot reach it; give it a priority above {door.Priority}");
        }
    }

    /// <summary>
    /// Checks the counter's footprint, the places around it and the drinks. The bar's save IDs are
    /// left to CheckSaveIds, and collisions of its footprint to CheckBodies.
    /// </summary>
    private void CheckBar(int r, BarDefinition bar)
    {
        var path = RoomPath(r) + ".bar";
        if (!_level.Rooms[r].Floor.Contains(bar.Body))
            Error(path, "bar", path + ".position", $"the counter ({bar.Body}) is not on the floor of the room ({_level.Rooms[r].Floor}); move it");
        // The counter is a random-event point, so it needs a stay time and an animation flag as
        // the room's own points do.
        CheckEventPoint(path, "bar", path + ".counter", bar.Counter, r);
        CheckStandingPoint(path, "bar", path + ".storage", "coin pile", bar.Storage, r, null);
        if (bar.Drinks.Count == 0) Error(path, "bar", path + ".drinks", "the bar sells no drink; add one");
        // The tuning list sets the upper limit: with 3 entries, configIndex 0..2 passes and 3 is
        // reported.
        var drinks = _settings.gameplaySettings.upgrades.gymUpgradeBar.drinks.Length;
        for (var d = 0; d < bar.Drinks.Count; d++)
            if (bar.Drinks[d].ConfigIndex < 0 || bar.Drinks[d].ConfigIndex >= drinks)
                Error($"{path}.drinks[{d}]", bar.Drinks[d].Name, $"{path}.drinks[{d}].configIndex",
                    $"configIndex {bar.Drinks[d].ConfigIndex} is outside gameplaySettings.upgrades.gymUpgradeBar.drinks ({drinks} entries); use {Range(drinks)} or add a drink to settings.json");
    }

    /// <summary>
    /// The subject and name say whose point it is, while the path leads to the point itself, so the
    /// same check serves a room's points and the bar's counter.
    /// </summary>
    private void CheckEventPoint(string subject, string name, string path, RandomEventPointDefinition point, int r)
    {
        CheckStandingPoint(subject, name, path, $"random-event point \"{point.Name}\"", point.Position, r, null);
        if (point.AnimTime <= 0)
            Error(subject, name, path + ".animTime", $"\"{point.Name}\" lasts {F(point.AnimTime)} s; give how long a client stays, more than 0");
        if (string.IsNullOrWhiteSpace(point.AnimParamName))
            Error(subject, name, path + ".animParamName", $"\"{point.Name}\" names no animation; give the client's animation flag, e.g. \"phone\"");
    }

    /// <summary>
    /// Runs the checks of one building in order of dependence: name and priority need nothing else,
    /// parts and positions need a layout, and the zone and points are worth testing once the
    /// footprint is on the floor.
    /// </summary>
    private void CheckBuilding(int r, int b)
    {
        var room = _level.Rooms[r];
        var building = room.Buildings[b];
        var path = BuildingPath(r, b);
        var kind = building.Kind;
        if (string.IsNullOrWhiteSpace(building.Name)) Error(path, "", path + ".name", "the building has no name; name it so messages and the scene can tell it apart");
        if (building.Priority < 0)
            Error(path, building.Name, path + ".priority", $"priority {building.Priority} is below the first tier; use 0 for buildings open from the start");
        // Leaves before CheckParts, which asks for a door's points, and before the points below;
        // both are derived from the layout.
        if (!_level.Kinds.TryGetValue(kind, out var layout))
        {
            Error(path, building.Name, path + ".kind", $"there is no layout for kind \"{kind}\"; add \"{kind}\" under \"kinds\"");
            return;
        }
        CheckParts(r, b);
        CheckConfigIndex(path, building);

        var points = _level.PointsOf(building);
        // Doors are exempt because they stand in the wall between two floors; CheckParts tests
        // their place with BordersBoth and InAnOpening.
        if (kind != BuildingKind.Door && !room.Floor.Contains(points.Body))
        {
            // Its zone and points are off the floor too; one message says it.
            Error(path, building.Name, path + ".position",
                $"its footprint ({points.Body}) is not on the floor of {Subject(RoomPath(r), room.Name)} ({room.Floor}); move it onto the floor or into the right room");
            return;
        }

        // The player buys a door from the room in front of it, so its zone must lie on that floor.
        // A fromRoom outside the list falls back to the door's own room, which keeps the index
        // below valid; CheckParts reports the bad number.
        var zoneRoom = kind == BuildingKind.Door && building.Door is { } d && d.FromRoom >= 0 && d.FromRoom < _level.Rooms.Count ? d.FromRoom : r;
        if (!_level.Rooms[zoneRoom].Floor.Contains(points.PurchaseZone))
            Error(path, building.Name, path + ".position",
                $"its purchase zone ({points.PurchaseZone}) is not on the floor of {Subject(RoomPath(zoneRoom), _level.Rooms[zoneRoom].Name)}; turn or move the building so its front faces the room");
        // The building's own footprint is in the list as well, so a zone reaching back into its
        // own body is reported. Touching edges pass, because Overlaps is strict.
        foreach (var body in _bodies)
            if (body.Rect.Overlaps(points.PurchaseZone))
                Error(path, building.Name, path + ".position", $"its purchase zone ({points.PurchaseZone}) overlaps {body.Subject}, so the player cannot stand in it; move one of them");
        foreach (var wall in _walls)
            if (wall.Rect.Overlaps(points.PurchaseZone))
                Error(path, building.Name, path + ".position", $"its purchase zone ({points.PurchaseZone}) runs into {wall.Subject}; move the building away from the wall");

        // An input point may lie inside its own building; the layout's default puts it at the
        // centre. The exemption depends on the label text from BuildingPoints.StandingPoints, so
        // changing that label there must be matched here.
        foreach (var (what, point) in points.StandingPoints())
            CheckStandingPoint(path, building.Name, path + ".position", what, point, r, what == "input point" ? building : null);
        if (building.Queue is { } queue)
            for (var q = 0; q < queue.Count; q++)
                CheckStandingPoint(path, building.Name, $"{path}.queue[{q}]", $"queue place {q}", queue[q], r, null);
        // Training places belong inside the footprint, the reverse of a standing point, so they
        // are tested against the body and not with CheckStandingPoint.
        for (var t = 0; t < points.TrainingPoints.Count; t++)
            if (!points.Body.Contains(points.TrainingPoints[t]))
                Error(path, building.Name, $"{path}.trainingPoints[{t}]", $"training place {t} lies outside the class's own area ({points.Body}); keep it within the footprint");
    }

    // Which parts each kind carries, with their save IDs.
    private void CheckParts(int r, int b)
    {
        var building = _level.Rooms[r].Buildings[b];
        var path = BuildingPath(r, b);
        var kind = building.Kind;
        // Compares what the kind calls for with what the building gives. A missing part is an
        // error placed on the building, as there is no field to point at; a superfluous one is a
        // warning placed on the field itself.
        void Require(bool needed, object? value, string field, string what)
        {
            if (needed && value is null) Error(path, building.Name, path, $"a {kind} needs {what}; add \"{field}\"");
            if (!needed && value is not null) Warning(path, building.Name, $"{path}.{field}", $"a {kind} has no {what}, so \"{field}\" is not used; remove it");
        }
        Require(kind.HasStorage(), building.StorageSaveId, "storageSaveId", "coin pile save ID");
        Require(kind.IsMachine(), building.InGameSpawnerSaveId, "inGameSpawnerSaveId", "in-game spawner save ID");
        Require(kind.IsMachine(), building.OfflineSpawnerSaveId, "offlineSpawnerSaveId", "offline spawner save ID");
        Require(kind == BuildingKind.GroupTraining, building.RvMinigamesSaveId, "rvMinigamesSaveId", "video minigames save ID");
        // Not the same set as the machines: a door has a tuning index, while press, yoga and the
        // group class have none and need "designed" instead.
        Require(kind.HasConfigIndex(), building.ConfigIndex, "configIndex", "tuning index");
        Require(kind == BuildingKind.Door, building.Door, "door", "door settings");
        Require(kind == BuildingKind.Reception, building.Queue, "queue", "queue places");
        Require(kind == BuildingKind.GroupTraining, building.TrainingPoints, "trainingPoints", "training places");
        Require(kind == BuildingKind.PersonalUpgrade, building.TrainerSaveIds, "trainerSaveIds", "trainers");
        Require(kind.IsDesigned(), building.Designed, "designed", "prices of its own");
        // These ID overrides are optional on a machine, so their absence is not reported; on other
        // kinds they have no spawner to apply to.
        if (!kind.IsMachine())
        {
            if (building.InGameSpawnerIds is not null)
                Warning(path, building.Name, path + ".inGameSpawnerIds", $"a {kind} has no in-game spawner, so \"inGameSpawnerIds\" is not used; remove it");
            if (building.OfflineSpawnerIds is not null)
                Warning(path, building.Name, path + ".offlineSpawnerIds", $"a {kind} has no offline spawner, so \"offlineSpawnerIds\" is not used; remove it");
        }
        CheckIds(path, building);
        // An absent queue was handled by Require above; this catches a list that is present but
        // empty.
        if (building.Queue is { Count: 0 }) Error(path, building.Name, path + ".queue", "the reception has no queue place; add at least one, index 0 next to the desk");
        if (building.TrainerSaveIds is { } trainers)
        {
            // The two lists are matched by position, so their lengths must agree before the values
            // are looked at. Three trainers with [0, 2] are reported for the count, with [0, 2,
            // -1] for the negative value.
            if (building.TrainerUnlocks is not { } unlocks || unlocks.Count != trainers.Count)
                Error(path, building.Name, path + ".trainerUnlocks",
                    $"the desk hires {trainers.Count} trainers; give \"trainerUnlocks\" as many machine counts, one per trainer in hiring order");
            else if (unlocks.Any(u => u < 0))
                Error(path, building.Name, path + ".trainerUnlocks", "a trainer cannot need fewer than 0 machines; use 0 or more");
            // An absent list counts as zero entries, so extra bases are optional.
            for (var i = 0; i < (building.ExtraTrainerBases?.Count ?? 0); i++)
                CheckStandingPoint(path, building.Name, $"{path}.extraTrainerBases[{i}]", "extra trainer's base", building.ExtraTrainerBases![i], r, null);
            // The negated pattern also matches null, so a missing duration is reported together
            // with zero and negative ones.
            if (building.TrainerServiceDuration is not > 0f)
                Error(path, building.Name, path + ".trainerServiceDuration", "a trainer's service needs a time; give \"trainerServiceDuration\" in seconds, above 0");
        }
        if (building.TrainingPoints is { Count: 0 }) Error(path, building.Name, path + ".trainingPoints", "the class has no training place; add one per client");
        if (building.Designed is { } designed && (designed.StartPrice < 0 || designed.StartProfit < 0 || designed.FreeUpgradeStep < 1))
            Error(path, building.Name, path + ".designed", "prices and profits are 0 or more and freeUpgradeStep at least 1; fix the designed values");

        // Depends on the door settings being present, not on the kind, so these checks also run on
        // a building that Require has just warned about.
        if (building.Door is { } door)
        {
            // The range test comes first because the branch after it uses fromRoom as an index
            // into the rooms.
            if (door.FromRoom < 0 || door.FromRoom >= _level.Rooms.Count || door.FromRoom == r)
                Error(path, building.Name, path + ".door.fromRoom",
                    $"fromRoom {door.FromRoom} is not another room of the gym; give the index of the room the player buys it from (0..{_level.Rooms.Count - 1}, not {r})");
            else if (!BordersBoth(_level.PointsOf(building).Body.Center, _level.Rooms[r].Floor, _level.Rooms[door.FromRoom].Floor))
                Error(path, building.Name, path + ".position",
                    $"the door is not on the wall between {Subject(RoomPath(door.FromRoom), _level.Rooms[door.FromRoom].Name)} and its own room; move it into that wall");
            // A door can be on the line between the two floors and still face solid wall, so the
            // opening is tested separately.
            if (!InAnOpening(_level.PointsOf(building).Body.Center))
                Error(path, building.Name, path + ".position", "the door stands in no wall opening; put it into a wall's gap or add a gap where it stands");
            if (!building.IsLockNext)
                Error(path, building.Name, path + ".isLockNext", "a door must hold back the tiers behind it, or the next room's buildings open before it; set isLockNext to true");
            if (door.PercentToShowReward is < 0 or > 100)
                Error(path, building.Name, path + ".door.percentToShowReward", $"{F(door.PercentToShowReward)} is not a percentage; use 0..100");
        }
    }

    /// <summary>
    /// Checks the optional analytics overrides of a building's parts. A part without overrides is
    /// passed over, and leaving out a single field is allowed as well.
    /// </summary>
    private void CheckIds(string path, BuildingDefinition building)
    {
        foreach (var part in UpgradableIdentities.Parts(building))
        {
            if (part.Ids is not { } ids) continue;
            var at = $"{path}.{part.Field}";
            // Supplies the names that the messages below quote as the result of leaving a field
            // out.
            var resolved = UpgradableIdentities.Of(building, part);
            if (ids.ButtonType is { } type && UpgradableIdentities.ParseButtonType(type) is null)
                Error(path, building.Name, at + ".buttonType",
                    $"buttonType \"{type}\" of its {part.What} is not a button type; use one of {string.Join(", ", Enum.GetNames<UpgradeButtonType>())}, or leave it out for {part.DefaultButton}");
            // Null means the field was left out and is fine; an empty or blank string was written
            // on purpose and is reported.
            void NotBlank(string? value, string field, string fallback)
            {
                if (value is not null && string.IsNullOrWhiteSpace(value))
                    Error(path, building.Name, $"{at}.{field}", $"{field} of its {part.What} is empty; give one, or leave it out for \"{fallback}\"");
            }
            NotBlank(ids.ObjectId, "objectId", resolved.ObjectId);
            NotBlank(ids.ObjectType, "objectType", resolved.ObjectType);
            NotBlank(ids.UpgradeId, "upgradeId", resolved.UpgradeId);
        }
    }

    // Two upgradables reporting the same object and upgrade cannot be told apart in the upgrade analytics.
    private void CheckAnalyticsIds()
    {
        // The key is the pair, so parts may share an objectId as long as their upgradeIds differ.
        // The first holder stays in the table: three equal pairs give two warnings, both naming
        // the first.
        var seen = new Dictionary<(string, string), string>();
        for (var r = 0; r < _level.Rooms.Count; r++)
            for (var b = 0; b < _level.Rooms[r].Buildings.Count; b++)
            {
                var building = _level.Rooms[r].Buildings[b];
                var path = BuildingPath(r, b);
                foreach (var part in UpgradableIdentities.Parts(building))
                {
                    var id = UpgradableIdentities.Of(building, part);
                    var owner = $"{Subject(path, building.Name)} ({part.What})";
                    if (seen.TryGetValue((id.ObjectId, id.UpgradeId), out var first))
                        Warning(path, building.Name, $"{path}.{part.Field}",
                            $"its {part.What} reports its upgrades as object \"{id.ObjectId}\", upgrade \"{id.UpgradeId}\", as {first} does; give one of them its own objectId");
                    else seen[(id.ObjectId, id.UpgradeId)] = owner;
                }
            }
    }

    /// <summary>
    /// Returns without a message when the index is missing or the kind has no tuning list, since
    /// CheckParts has already reported either case. Past this guard the kind is a door or a machine
    /// with a settings key, so the machine lookup below gets a kind that has a record.
    /// </summary>
    private void CheckConfigIndex(string path, BuildingDefinition building)
    {
        if (building.ConfigIndex is not { } index || !building.Kind.HasConfigIndex()) return;
        var upgrades = _settings.gameplaySettings.upgrades;
        // Doors share one price list, while each machine kind has its own. The list's key path is
        // carried along so the message can name the place to edit.
        var (list, length) = building.Kind == BuildingKind.Door
            ? ("gameplaySettings.upgrades.roomPrice", upgrades.roomPrice.Length)
            : ($"gameplaySettings.upgrades.fitnessEquipment.{building.Kind.SettingsKey()}.purchasePrices",
                LevelPrices.Machine(upgrades.fitnessEquipment, building.Kind).purchasePrices.Length);
        if (index < 0 || index >= length)
            Error(path, building.Name, path + ".configIndex", $"configIndex {index} is outside {list} ({length} entries); use {Range(length)} or add a price to settings.json");
    }

    /// <summary>
    /// The spot itself and the corners of a 1.6 m square around it; CheckRoom tests the five points
    /// one by one, so a tight spot can give several messages.
    /// </summary>
    private static readonly Vector2[] VipGroupReach = [Vector2.Zero, new(-0.8f, -0.8f), new(0.8f, -0.8f), new(-0.8f, 0.8f), new(0.8f, 0.8f)];

    /// <summary>
    /// Tests a place where somebody stands: on the room's floor, and clear of walls and bodies. The
    /// last argument is the building whose own footprint may hold the point; CheckBuilding passes
    /// it for input points, other callers pass null.
    /// </summary>
    private void CheckStandingPoint(string subject, string name, string path, string what, Vector2 point, int r, BuildingDefinition? own)
    {
        var room = _level.Rooms[r];
        if (!room.Floor.Contains(point))
        {
            Error(subject, name, path, $"the {what} at {P(point)} is off the floor of {Subject(RoomPath(r), room.Name)} ({room.Floor}); move it onto the floor");
            // Off the floor, a point is likely to hit walls or another room's buildings too, so
            // the one message stands for them.
            return;
        }
        foreach (var wall in _walls)
            if (Inside(wall.Rect, point))
                Error(subject, name, path, $"the {what} at {P(point)} is inside {wall.Subject}; move it off the wall");
        foreach (var body in _bodies)
            if (!ReferenceEquals(body.Building, own) && Inside(body.Rect, point))
                Error(subject, name, path, $"the {what} at {P(point)} is inside {body.Subject}, where nobody can stand; move one of them");
    }

    /// <summary>
    /// Compares the footprints with the walls and with each other across the gym, so a collision
    /// between buildings of neighbouring rooms is found as well.
    /// </summary>
    private void CheckBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            foreach (var wall in _walls)
                if (body.Rect.Overlaps(wall.Rect))
                    Report(SettingsSeverity.Error, body.Subject, body.Location,
                        $"its footprint ({body.Rect}) runs into {wall.Subject}; move it off the wall"
                        + (body.Building?.Kind == BuildingKind.Door ? " or widen the wall's opening" : ""));
            // Looking back at earlier bodies visits each pair once and spares a body the
            // comparison with itself.
            for (var j = 0; j < i; j++)
            {
                var other = _bodies[j];
                // An overlap leaves no aisle to measure, so a pair gets the error or the warning,
                // not both. With a 1.5 m aisle, bodies 1 m apart are warned about; 1.2 m along X
                // and 1.6 m along Z make a clear 2 m and pass.
                if (body.Rect.Overlaps(other.Rect))
                    Report(SettingsSeverity.Error, body.Subject, body.Location, $"its footprint ({body.Rect}) overlaps {other.Subject} ({other.Rect}); move one of them");
                else if (body.Room == other.Room && IsWalkedAround(body) && IsWalkedAround(other) && body.Rect.Gap(other.Rect) < _level.MinAisle)
                    Report(SettingsSeverity.Warning, body.Subject, body.Location,
                        $"only {F(body.Rect.Gap(other.Rect))} m from {other.Subject}; leave {F(_level.MinAisle)} m so clients and the player can pass");
            }
        }
    }

    /// <summary>
    /// A bar's Building is null, which differs from Door, so the counter counts as walked around.
    /// Doors do not, because buildings may stand close to a doorway's frame without an aisle
    /// warning.
    /// </summary>
    private static bool IsWalkedAround(Body body) => body.Building?.Kind != BuildingKind.Door;

    /// <summary>
    /// Collects the save IDs of the whole level in one table, since global objects, rooms,
    /// buildings, bars and drinks must not share a number.
    /// </summary>
    private void CheckSaveIds()
    {
        var seen = new Dictionary<int, string>();
        // Records the first owner of an ID and reports later ones against it, so the order of the
        // calls decides which object is named as the holder. An empty part means the ID belongs to
        // the subject itself.
        void Claim(int id, string subject, string part, string path)
        {
            var owner = part.Length == 0 ? subject : $"{subject} ({part})";
            if (seen.TryGetValue(id, out var first))
                Report(SettingsSeverity.Error, subject, path,
                    $"save ID {id}{(part.Length == 0 ? "" : $" of its {part}")} is also used by {first}; give every saved object its own ID (changing a shipped ID loses that object's saved progress)");
            else seen[id] = owner;
        }
        var ids = _level.SaveIds;
        Claim(ids.GameController, "saveIds", "game controller", "saveIds.gameController");
        Claim(ids.Player, "saveIds", "player", "saveIds.player");
        Claim(ids.PlayerMovement, "saveIds", "player movement", "saveIds.playerMovement");
        Claim(ids.AudioSettings, "saveIds", "audio settings", "saveIds.audioSettings");
        for (var r = 0; r < _level.Rooms.Count; r++)
        {
            var room = _level.Rooms[r];
            var roomSubject = Subject(RoomPath(r), room.Name);
            Claim(room.SaveId, roomSubject, "", RoomPath(r) + ".saveId");
            Claim(room.Decorations.FloorSaveId, roomSubject, "floor decoration", RoomPath(r) + ".decorations.floorSaveId");
            Claim(room.Decorations.WallsSaveId, roomSubject, "wall decoration", RoomPath(r) + ".decorations.wallsSaveId");
            Claim(room.Decorations.PropsSaveId, roomSubject, "props decoration", RoomPath(r) + ".decorations.propsSaveId");
            for (var b = 0; b < room.Buildings.Count; b++)
            {
                var building = room.Buildings[b];
                // The label "building" marks the building's own ID; blanking it keeps the message
                // from calling the building a part of itself.
                foreach (var (part, id) in building.SaveIds())
                    Claim(id, Subject(BuildingPath(r, b), building.Name), part == "building" ? "" : part, BuildingPath(r, b));
            }
            if (room.Bar is { } bar)
            {
                var barSubject = Subject(RoomPath(r) + ".bar", "bar");
                Claim(bar.BarmanSaveId, barSubject, "barman", RoomPath(r) + ".bar.barmanSaveId");
                Claim(bar.SpawnerSaveId, barSubject, "money spawner", RoomPath(r) + ".bar.spawnerSaveId");
                Claim(bar.StorageSaveId, barSubject, "coin pile", RoomPath(r) + ".bar.storageSaveId");
                for (var d = 0; d < bar.Drinks.Count; d++)
                    Claim(bar.Drinks[d].SaveId, Subject($"{RoomPath(r)}.bar.drinks[{d}]", bar.Drinks[d].Name), "", $"{RoomPath(r)}.bar.drinks[{d}]");
            }
        }
    }

    /// <summary>
    /// Checks what can be judged for the gym as a whole: which kinds appear, how many desks and
    /// bars there are, the numbering of tuning indexes, and a first building to start from.
    /// </summary>
    private void CheckGym()
    {
        var buildings = _level.AllBuildings.ToList();
        foreach (var kind in BuildingKinds.Machines)
            if (buildings.All(b => b.Kind != kind))
                Warning("rooms", "", "rooms", $"no {kind} anywhere in the gym; add one so every machine kind appears");
        var desks = buildings.Count(b => b.Kind == BuildingKind.PersonalUpgrade);
        if (desks != 1) Error("rooms", "", "rooms", $"the gym has {desks} trainer desks (kind \"PersonalUpgrade\"); it needs exactly one");
        var bars = _level.Rooms.Count(r => r.Bar is not null);
        if (bars > 1) Error("rooms", "", "rooms", $"the gym has {bars} bars; one barman serves the whole gym, keep one");

        // Indexes of one kind are its machines in purchase order; a gap or a repeat is most likely a typo.
        foreach (var group in buildings.Where(b => b.Kind.HasConfigIndex() && b.ConfigIndex is not null).GroupBy(b => b.Kind))
        {
            // Sorting first makes the order in the file irrelevant. Indexes 0, 1, 3 are compared
            // with 0, 1, 2 and give a warning, as do 0, 1, 1; a group holds at least one building,
            // so the upper bound is never negative.
            var indexes = group.Select(b => b.ConfigIndex!.Value).Order().ToList();
            if (!indexes.SequenceEqual(Enumerable.Range(0, indexes.Count)))
                Warning("rooms", "", "rooms",
                    $"the {Plural(group.Key)} use configIndex {string.Join(", ", indexes)}; number them 0..{indexes.Count - 1} in purchase order, each once");
        }
        static string Plural(BuildingKind k) => k == BuildingKind.Door ? "doors" : $"{k} machines";

        // All is true for an empty sequence, so a gym without buildings gets this error too.
        if (buildings.All(b => b.Priority != 0))
            Error("rooms", "", "rooms", "no building has priority 0, so a new game opens nothing and nothing can ever be bought; give the first building(s) priority 0");
    }

    /// <summary>
    /// Checks the result of the unlock order: how many buildings open together, whether some are
    /// left out, and whether a new game can afford its first machine.
    /// </summary>
    private void CheckTiers()
    {
        var all = _level.AllBuildings.ToList();
        var tiers = UnlockTiers.Compute(all);
        // A tier is a group, but a message needs one place in the file, so it is put on the tier's
        // first building and lists the rest by name.
        foreach (var tier in tiers.Where(t => t.Opened.Count > _level.MaxTierSize))
        {
            var (r, b) = Find(tier.Opened[0]);
            var names = string.Join(", ", tier.Opened.Select(o => $"\"{o.Name}\""));
            Warning(BuildingPath(r, b), tier.Opened[0].Name, BuildingPath(r, b) + ".priority",
                $"{tier.Opened.Count} buildings open at once ({names}); spread their priorities so at most {_level.MaxTierSize} open together");
        }
        // With 12 buildings of which the tiers open 10, the message reports 2 that stay closed.
        var opened = tiers.Sum(t => t.Opened.Count);
        if (opened < all.Count && tiers.Count > 0)
            Error("rooms", "", "rooms", $"{all.Count - opened} buildings never open; check their priorities");

        // The first purchase must be affordable, or a new game earns nothing.
        if (tiers.Count > 0)
        {
            var budget = _settings.gameplaySettings.startingBudget;
            var machines = tiers[0].Opened.Where(o => o.Kind.IsMachine()).ToList();
            // A machine without a known price counts as too expensive, and a price equal to the
            // budget as affordable. One affordable machine silences the warning: with 100 to
            // start, prices of 100 and 250 pass. A first tier without machines is not judged here.
            if (machines.Count > 0 && machines.All(m => LevelPrices.StartPrice(m, _settings) is not { } price || price > budget))
            {
                var (r, b) = Find(machines[0]);
                Warning(BuildingPath(r, b), machines[0].Name, BuildingPath(r, b) + ".priority",
                    $"no machine of the first tier costs the starting money ({budget}) or less, so a new game cannot start earning; make one cheaper or raise startingBudget");
            }
        }
    }

    /// <summary>
    /// Tiers hand back buildings without their place, so this searches for the indexes that key
    /// paths need. It matches by reference, so the argument must be an instance from this level; a
    /// copy with equal values would throw.
    /// </summary>
    private (int Room, int Building) Find(BuildingDefinition building)
    {
        for (var r = 0; r < _level.Rooms.Count; r++)
        {
            for (var b = 0; b < _level.Rooms[r].Buildings.Count; b++)
                if (ReferenceEquals(_level.Rooms[r].Buildings[b], building)) return (r, b);
        }
        throw new InvalidOperationException("building not in the level");
    }

    /// <summary>
    /// Malformed walls are filtered out as in CheckWalls, before Opening is asked for a gap's
    /// rectangle. The test is strict, so a point on the edge of an opening does not count.
    /// </summary>
    private bool InAnOpening(Vector2 point) =>
        _level.Walls.Where(w => w.IsAxisAligned && w.Length > 0).Any(w => w.Gaps.Any(g => Inside(w.Opening(g), point)));

    // The door's middle sits on the wall line between the two floors, give or take a wall's thickness.
    private static bool BordersBoth(Vector2 point, FloorRect a, FloorRect b)
    {
        // Widens a floor by 0.5 m on each side, hence 1 m in width and depth. For floors ending at
        // x 10 and starting at x 10.2, a door at 10.1 lies within both, as they grow to 10.5 and
        // 9.7.
        static FloorRect Grow(FloorRect f) => new(f.X - 0.5f, f.Z - 0.5f, f.Width + 1f, f.Depth + 1f);
        return Grow(a).Contains(point) && Grow(b).Contains(point);
    }

    /// <summary>
    /// Unlike FloorRect.Contains, the edge does not count, so a point that just touches a wall or a
    /// footprint is accepted.
    /// </summary>
    private static bool Inside(FloorRect rect, Vector2 point) =>
        point.X > rect.X && point.X < rect.MaxX && point.Y > rect.Z && point.Y < rect.MaxZ;

    /// <summary>
    /// The subject path names the object to the designer, while the other path decides where the
    /// message points, often at a single field of that object.
    /// </summary>
    private void Error(string subject, string name, string path, string text) => Report(SettingsSeverity.Error, Subject(subject, name), path, text);

    private void Warning(string subject, string name, string path, string text) => Report(SettingsSeverity.Warning, Subject(subject, name), path, text);

    /// <summary>
    /// Callers that already hold a finished subject, such as the footprint and save ID checks, come
    /// here directly; going through Error would add the name again.
    /// </summary>
    private void Report(SettingsSeverity severity, string subject, string path, string text)
    {
        var (line, column) = _file.Locate(path);
        _messages.Add(new LevelMessage(severity, _file.Path, line, column, subject, text));
    }

    /// <summary>
    /// Gives rooms[1] "Hall" for a named object and the bare path for an empty name.
    /// </summary>
    private static string Subject(string path, string name) => name.Length == 0 ? path : $"{path} \"{name}\"";

    private static string RoomPath(int r) => $"rooms[{r}]";

    private static string BuildingPath(int r, int b) => $"rooms[{r}].buildings[{b}]";

    /// <summary>
    /// Words the allowed indexes of a list: length 3 gives 0..2, and length 0 gets its own text
    /// because 0..-1 would make no sense.
    /// </summary>
    private static string Range(int length) => length == 0 ? "no index (the list is empty)" : $"0..{length - 1}";

    /// <summary>
    /// The invariant culture keeps the decimal point as JSON writes it, whatever the machine's
    /// language: 1.5 stays 1.5 and 2 has no decimals.
    /// </summary>
    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The second number is the floor's z, held in the vector's Y.
    /// </summary>
    private static string P(Vector2 point) => $"({F(point.X)}, {F(point.Y)})";
}
