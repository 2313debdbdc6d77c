/*
 * Lays out a room's floor, wall and prop decorations as child objects and hands them back with a
 * camera for viewing them. Build first creates the three visuals with one stage per level, then
 * fills those stages, because the fill methods loop over the stages they find. A stage gets a list
 * of objects to show and, for floor and walls, a setter that repaints geometry shared between
 * levels. Wall faces are worked out once by Strips and used for both the panels and the props.
 * Parts are placed in room coordinates, with Vector2.Y standing for Z on the floor.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Logging;
using IronHall.Engine.Rendering;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.World.Level;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.World.Decoration;

/// <summary>
/// Builds a room's three decorations from primitives: a floor that changes colour and pattern, panels and trims on
/// the inside of its walls, and props hung on the walls the camera sees, one more kind with every level. Each level
/// is a stage of its decoration: the stage shows its own parts and paints the shared ones.
/// </summary>
public static class RoomDecorationBuilder
{
    private static readonly Logger _log = Log.For("World");

    /// <summary>The object type every decoration reports to analytics.</summary>
    public const string DecorationType = "decoration";

    /// <summary>
    /// Thickness of the lines and tiles laid on the floor; Strip also derives its layer heights
    /// from it.
    /// </summary>
    private const float Flat = 0.006f;
    /// <summary>
    /// Thickness of the wall panels, and so also how far out the trims start.
    /// </summary>
    private const float PanelDepth = 0.04f;
    private const float PropSpacing = 1.6f;

    /// <summary>The names the decoration window shows for the three decorations.</summary>
    public readonly record struct Names(string Floor, string Walls, string Props);

    public static ChunkVisualModule Build(SceneObject room, RoomDefinition def, MeshRenderer slab, IReadOnlyList<WallDefinition> walls,
        SavableEntity roomEntity, Names names, float xAddition)
    {
        var decorations = def.Decorations;
        int maxLevel = decorations.MaxLevel;
        // FloorBase and WallPanel are indexed by level and hold six entries, so level 5 is the
        // highest that can be built; a larger setting is cut down here instead of running off the
        // arrays.
        if (maxLevel > RoomLooks.Count - 1)
        {
            _log.Warning($"{def.Name}: decorations.maxLevel {maxLevel} is above the {RoomLooks.Count - 1} designed looks; using {RoomLooks.Count - 1}");
            maxLevel = RoomLooks.Count - 1;
        }
        var strips = Strips(def.Floor, walls);
        var floor = Visual<FloorVisual>(room, def.Floor, "Floor decoration", decorations.FloorSaveId, names.Floor, maxLevel, xAddition, roomEntity);
        var wallsVisual = Visual<WallsVisual>(room, def.Floor, "Walls decoration", decorations.WallsSaveId, names.Walls, maxLevel, xAddition, roomEntity);
        var props = Visual<PropsVisual>(room, def.Floor, "Props decoration", decorations.PropsSaveId, names.Props, maxLevel, xAddition, roomEntity);
        // Analytics tells them apart by the room and the part: ("main_hall", "floor").
        string roomId = UpgradableIdentities.NameId(def.Name, DecorationType, def.SaveId);
        // The three share the room's id and type, so only the last argument keeps their reports
        // apart.
        floor.SetAnalyticsIds(UpgradeButtonType.Default, roomId, DecorationType, "floor");
        wallsVisual.SetAnalyticsIds(UpgradeButtonType.Default, roomId, DecorationType, "walls");
        props.SetAnalyticsIds(UpgradeButtonType.Default, roomId, DecorationType, "props");
        BuildFloor(floor, def.Floor, slab);
        BuildWalls(wallsVisual, strips);
        BuildProps(props, strips);
        return new ChunkVisualModule
        {
            floorVisualModule = floor,
            wallsVisualModule = wallsVisual,
            propsVisualModule = props,
            virtualCamera = BuildCamera(room, def.Floor),
        };
    }

    /// <summary>The inside faces of the wall pieces along the room's edges, cut to the room's floor.</summary>
    public static List<WallStrip> Strips(FloorRect floor, IEnumerable<WallDefinition> walls)
    {
        var strips = new List<WallStrip>();
        foreach (var wall in walls)
        {
            // A wall along X has a constant Z, one along Z a constant X. Slanted walls match
            // neither edge direction and are skipped.
            bool alongX = wall.From.Y == wall.To.Y;
            if (!alongX && wall.From.X != wall.To.X) continue;
            float line = alongX ? wall.From.Y : wall.From.X;
            float low = alongX ? floor.Z : floor.X, high = alongX ? floor.MaxZ : floor.MaxX;
            // The wall's line may lie up to one thickness off the room's edge and still count as
            // that edge. With floor Z from 0 to 10 and a 0.2 thick wall at Z -0.1, the distance is
            // 0.1, so it is the low edge and inward is +Z. Walls farther off are left out.
            float tolerance = wall.Thickness;
            Vector2 inward;
            if (MathF.Abs(line - low) <= tolerance) inward = alongX ? Vector2.UnitY : Vector2.UnitX;
            else if (MathF.Abs(line - high) <= tolerance) inward = alongX ? -Vector2.UnitY : -Vector2.UnitX;
            else continue;
            float from = alongX ? floor.X : floor.Z, to = alongX ? floor.MaxX : floor.MaxZ;
            foreach (var piece in wall.Segments())
            {
                // Clips the piece to the room, since a wall may run on past it. For a floor from 0
                // to 10, a piece from 8 to 14 keeps 8 to 10, while one from 12 to 14 gives a
                // length of -2 and is dropped below with the slivers under half a metre.
                float a = Math.Max(from, alongX ? piece.X : piece.Z), b = Math.Min(to, alongX ? piece.MaxX : piece.MaxZ);
                if (b - a < 0.5f) continue;
                // Moves from the wall's middle line to its inner surface: -0.1 plus half of 0.2
                // gives a face at 0.
                float face = line + (alongX ? inward.Y : inward.X) * (wall.Thickness / 2f);
                var middle = alongX ? new Vector2((a + b) / 2f, face) : new Vector2(face, (a + b) / 2f);
                strips.Add(new WallStrip(middle, b - a, wall.Height, inward));
            }
        }
        return strips;
    }

    private static T Visual<T>(SceneObject room, FloorRect floor, string name, int saveId, string upgradeName, int maxLevel, float xAddition, SavableEntity roomEntity)
        where T : EnvironmentVisual, new()
    {
        // At the room's middle, where the coins paid for it fly; its looks are laid out in the room's frame under it.
        var obj = room.CreateChild(name, new Vector3(floor.Center.X, 0f, floor.Center.Y));
        // Cancels the parent's offset: with the room's middle at (5, 4) this child sits at (-5,
        // -4) from it, so parts under it can use room coordinates directly.
        obj.CreateChild(LooksName, new Vector3(-floor.Center.X, 0f, -floor.Center.Y));
        var visual = obj.AddComponent(new T { UniqueID = saveId, MaxLevel = maxLevel });
        visual.UpgradeSettings.UpgradeName = upgradeName;
        visual.UpgradeSettings.XAddition = xAddition;
        // Inclusive, because level 0 is a look too: a maximum of 5 makes six stages.
        for (int i = 0; i <= maxLevel; i++) visual.UpgradeStages.Add(new EnviromentUpgradeStage());
        // The savable entity carries the same save ID as the visual and joins the room's entity,
        // so the decoration belongs to the room's saved tree.
        roomEntity.AddChild(obj.AddComponent(new SavableEntity { UniqueID = saveId }));
        return visual;
    }

    private const string LooksName = "Looks";

    /// <summary>
    /// Finds the group by name, so it works only on visuals made by Visual, which creates that
    /// child.
    /// </summary>
    private static SceneObject Looks(EnvironmentVisual visual) => visual.Transform.Find(LooksName)!.SceneObject;

    /// <summary>
    /// Makes the empty group for one level's own parts. It starts hidden, and the caller must pass
    /// it to a stage for it to be shown.
    /// </summary>
    private static SceneObject Look(EnvironmentVisual visual, int level)
    {
        var look = Looks(visual).CreateChild($"Look {level}");
        look.SetActive(false);
        return look;
    }

    /// <summary>
    /// Only turns off the blob shadow; the shape is left as it is. Returning the part lets the call
    /// wrap its creation.
    /// </summary>
    private static MeshRenderer Flatten(MeshRenderer part)
    {
        part.CastBlobShadow = false;
        return part;
    }

    // ---- Floor ----

    private static void BuildFloor(FloorVisual visual, FloorRect floor, MeshRenderer slab)
    {
        for (int level = 0; level < visual.UpgradeStages.Count; level++)
        {
            var look = Look(visual, level);
            var stage = visual.UpgradeStages[level];
            stage.SetActivateObjects([look]);
            // The slab is one renderer shared by the levels, so each stage, level 0 included,
            // carries its own colour for it; without that a stage would keep the previous level's
            // paint.
            stage.materialSetters.Add(new MaterialSetter { renderers = [slab], materials = [RoomLooks.FloorBase[level]] });
            switch (level)
            {
                case 0:
                    Checker(look, floor, 2f, RoomLooks.FloorTile);
                    break;
                case 1:
                    // Plank seams every 0.6 m. Stopping 0.1 short of the far edge keeps a line off
                    // the edge itself despite float drift: a 6 m deep floor gets nine, from 0.6 to
                    // 5.4.
                    for (float z = floor.Z + 0.6f; z < floor.MaxZ - 0.1f; z += 0.6f)
                        Strip(look, new Vector2(floor.Center.X, z), new Vector2(floor.Width, 0.04f), RoomLooks.PlankLine, 1);
                    break;
                case 2:
                    Court(look, floor);
                    break;
                case 3:
                    Checker(look, floor, 2f, RoomLooks.RubberTile);
                    Border(look, floor, 0.5f, 0.25f, RoomLooks.Safety);
                    break;
                case 4:
                    Checker(look, floor, 2f, RoomLooks.MarbleTile);
                    Grid(look, floor, 2f, 0.05f, RoomLooks.Gold);
                    break;
                // Level 5, the highest the clamp in Build lets through. It has no checker, so the
                // slab's dark colour shows between the lines.
                default:
                    Grid(look, floor, 2f, 0.06f, RoomLooks.NeonCyan);
                    Border(look, floor, 0.3f, 0.2f, RoomLooks.NeonPink);
                    break;
            }
        }
    }

    /// <summary>
    /// Lays a thin box centred at 0.004 times its layer: 0.004, 0.008 and 0.012 for layers 1 to 3.
    /// The tops end up 4 mm apart, so where parts cross the higher layer covers the lower without
    /// flicker. Tiles use 1, grids and court keys 2, borders 3.
    /// </summary>
    private static void Strip(SceneObject look, Vector2 at, Vector2 size, Rgba color, int layer) =>
        Flatten(look.CreatePrimitive("Line", Primitive.Cube, new Vector3(at.X, Flat * layer * 0.5f + 0.001f * layer, at.Y),
            new Vector3(size.X, Flat, size.Y), color));

    private static void Checker(SceneObject look, FloorRect floor, float tile, Rgba color)
    {
        // Only whole tiles are laid, starting from the low corner: a floor 11 m wide with 2 m
        // tiles gets five columns, and the last metre shows the slab.
        int nx = (int)MathF.Floor(floor.Width / tile), nz = (int)MathF.Floor(floor.Depth / tile);
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                // Lays just one colour of the checker, and the slab shows through as the other: a
                // 3 by 3 field gets five tiles.
                if ((ix + iz) % 2 != 0) continue;
                var at = new Vector2(floor.X + (ix + 0.5f) * tile, floor.Z + (iz + 0.5f) * tile);
                Strip(look, at, new Vector2(tile, tile), color, 1);
            }
    }

    private static void Grid(SceneObject look, FloorRect floor, float step, float width, Rgba color)
    {
        // Inner lines only, none on the edges: a 10 m width with step 2 gives lines at 2, 4, 6 and
        // 8. Starting from the same corner as Checker with the same 2 m step puts them on the tile
        // seams.
        for (float x = floor.X + step; x < floor.MaxX - 0.1f; x += step)
            Strip(look, new Vector2(x, floor.Center.Y), new Vector2(width, floor.Depth), color, 2);
        for (float z = floor.Z + step; z < floor.MaxZ - 0.1f; z += step)
            Strip(look, new Vector2(floor.Center.X, z), new Vector2(floor.Width, width), color, 2);
    }

    private static void Border(SceneObject look, FloorRect floor, float inset, float width, Rgba color)
    {
        // The inset is measured to the middle of each line, so the lengths run from one line's
        // middle to the other's.
        float w = floor.Width - 2 * inset, d = floor.Depth - 2 * inset;
        Strip(look, new Vector2(floor.Center.X, floor.Z + inset), new Vector2(w, width), color, 3);
        Strip(look, new Vector2(floor.Center.X, floor.MaxZ - inset), new Vector2(w, width), color, 3);
        Strip(look, new Vector2(floor.X + inset, floor.Center.Y), new Vector2(width, d), color, 3);
        Strip(look, new Vector2(floor.MaxX - inset, floor.Center.Y), new Vector2(width, d), color, 3);
    }

    /// <summary>Court lines: a border, a centre line and circle, and a coloured key at each end.</summary>
    private static void Court(SceneObject look, FloorRect floor)
    {
        Border(look, floor, 1f, 0.12f, RoomLooks.CourtLine);
        var c = floor.Center;
        // Two metres shorter than the floor, so it ends on the border lines, which lie 1 m in at
        // both ends.
        Strip(look, c, new Vector2(0.12f, floor.Depth - 2f), RoomLooks.CourtLine, 3);
        float r = Math.Min(floor.Width, floor.Depth) * 0.18f;
        Flatten(look.CreatePrimitive("Circle", Primitive.Cylinder, new Vector3(c.X, 0.006f, c.Y), new Vector3(2 * r, Flat, 2 * r), RoomLooks.CourtLine));
        // A ring made of two discs: the upper one is 0.24 smaller across and has the court's slab
        // colour, leaving a 0.12 m rim as wide as the other lines. Changing the court's base
        // colour carries over to it.
        Flatten(look.CreatePrimitive("Circle inside", Primitive.Cylinder, new Vector3(c.X, 0.008f, c.Y), new Vector3(2 * r - 0.24f, Flat, 2 * r - 0.24f),
            RoomLooks.FloorBase[2]));
        // Shares of the floor with upper limits, so keys fit small rooms and stop growing in large
        // ones: a floor 20 wide and 10 deep gives a key 3 wide and 3 deep.
        float keyWidth = Math.Min(4f, floor.Depth * 0.3f), keyDepth = Math.Min(3f, floor.Width * 0.15f);
        Strip(look, new Vector2(floor.X + 1f + keyDepth / 2f, c.Y), new Vector2(keyDepth, keyWidth), RoomLooks.CourtKey, 2);
        Strip(look, new Vector2(floor.MaxX - 1f - keyDepth / 2f, c.Y), new Vector2(keyDepth, keyWidth), RoomLooks.CourtKey, 2);
    }

    // ---- Walls ----

    private static void BuildWalls(WallsVisual visual, IReadOnlyList<WallStrip> strips)
    {
        // Drops the street-side wall, which the camera sees only from behind. The list is kept
        // because the panels and each level's trims go over it again.
        var shown = strips.Where(s => s.FacesCamera).ToList();
        var panels = Looks(visual).CreateChild("Panels");
        // One set of panels serves the levels from 1 up, which only repaint it. Each stands on the
        // floor and ends 0.1 below the wall's top: a 3 m wall gets a 2.9 m panel with its middle
        // at 1.45.
        var renderers = shown.Select(s => OnWall(panels, s, 0f, new Vector3(s.Length, s.Height - 0.1f, PanelDepth), (s.Height - 0.1f) / 2f,
            RoomLooks.WallPanel[0], cutAway: true)).ToList();
        for (int level = 0; level < visual.UpgradeStages.Count; level++)
        {
            var stage = visual.UpgradeStages[level];
            // Level 0 is the bare wall: an empty look, no panels and nothing to paint.
            if (level == 0)
            {
                stage.SetActivateObjects([Look(visual, 0)]);
                continue;
            }
            var look = Look(visual, level);
            stage.SetActivateObjects([panels, look]);
            stage.materialSetters.Add(new MaterialSetter { renderers = renderers, materials = [RoomLooks.WallPanel[level]] });
            foreach (var s in shown) Trims(look, s, level);
        }
        panels.SetActive(false);
    }

    private static void Trims(SceneObject look, WallStrip s, int level)
    {
        // Runs the strip's full length and starts at the panel's outer surface, so it sticks out
        // 0.01 m in front of it and is not buried inside.
        void Band(float y, float height, Rgba color) =>
            OnWall(look, s, PanelDepth, new Vector3(s.Length, height, 0.01f), y, color, cutAway: true);
        switch (level)
        {
            case 1:
                // The wainscot fills 0 to 1.1 m, and the white rail above it spans 1.10 to 1.18,
                // so the two meet without a gap.
                Band(0.55f, 1.1f, RoomLooks.Wainscot);
                Band(1.14f, 0.08f, Rgba.White);
                break;
            case 2:
                Band(1.3f, 0.16f, Rgba.White);
                break;
            case 3:
                // Rows 0.45 m apart, ending below the top: a 3 m wall gets six, from 0.45 to 2.7.
                for (float y = 0.45f; y < s.Height - 0.2f; y += 0.45f) Band(y, 0.03f, RoomLooks.Mortar);
                break;
            case 4:
                Band(1.0f, 0.12f, RoomLooks.Gold);
                Band(s.Height - 0.35f, 0.08f, RoomLooks.Gold);
                break;
            default:
                Band(0.9f, 0.08f, RoomLooks.NeonPink);
                Band(2.2f, 0.08f, RoomLooks.NeonCyan);
                break;
        }
    }

    /// <summary>A box on the inside face of a wall: <paramref name="out"/> metres out from it, its middle <paramref name="y"/> up.</summary>
    private static MeshRenderer OnWall(SceneObject parent, WallStrip s, float @out, Vector3 size, float y, Rgba color, bool cutAway)
    {
        // Adding half the depth puts the box's back, not its middle, at the given distance: a 0.04
        // deep panel at 0 is centred 0.02 from the wall.
        var at = s.Middle + s.Inward * (@out + size.Z / 2f);
        var part = parent.CreatePrimitive("Panel", Primitive.Cube, new Vector3(at.X, y, at.Y), size, color);
        part.Transform.LocalRotation = s.Facing;
        part.CastBlobShadow = false;
        part.CutAwayForCamera = cutAway;
        return part;
    }

    // ---- Props ----

    /// <summary>Places along the walls the camera sees, every <see cref="PropSpacing"/> metres; level k takes every fifth from the (k-1)th.</summary>
    private static void BuildProps(PropsVisual visual, IReadOnlyList<WallStrip> strips)
    {
        var slots = new List<(WallStrip Strip, float Along)>();
        foreach (var s in strips.Where(s => s.FacesCamera))
        {
            // Leaves half a metre free at each end and centres the row. A 6 m strip gives 5 / 1.6,
            // so three places at -1.6, 0 and 1.6 from its middle; strips under 2.6 m get none.
            int n = (int)MathF.Floor((s.Length - 1f) / PropSpacing);
            float first = -(n - 1) * PropSpacing / 2f;
            for (int i = 0; i < n; i++) slots.Add((s, first + i * PropSpacing));
        }
        var looks = new List<SceneObject>();
        for (int level = 0; level < visual.UpgradeStages.Count; level++)
        {
            var look = Look(visual, level);
            // The list goes on growing with later levels, so the stage is given a copy that holds
            // just the looks up to its own.
            looks.Add(look);
            // Props add up: a level shows its own and every earlier level's.
            visual.UpgradeStages[level].SetActivateObjects(looks.ToList());
            if (level == 0) continue;
            // Levels interleave without sharing a place: level 1 takes 0, 5, 10 and level 2 takes
            // 1, 6, 11. With only three places, levels 4 and 5 add no props. The counter k numbers
            // the props within a level, for cycling their colours.
            for (int i = level - 1, k = 0; i < slots.Count; i += RoomLooks.Count - 1, k++) Prop(look, slots[i].Strip, slots[i].Along, level, k);
        }
    }

    private static void Prop(SceneObject look, WallStrip s, float along, int level, int k)
    {
        // The wall's own direction, equal to local +X after the Facing turn, so offsets along the
        // strip and the X values of the parts run the same way.
        var side = new Vector2(s.Inward.Y, -s.Inward.X);
        var at = s.Middle + side * along;
        // The origin is on the floor at the wall's face, so in the parts below Y is height and Z
        // is distance into the room.
        var prop = look.CreateChild("Prop", new Vector3(at.X, 0f, at.Y));
        prop.Transform.LocalRotation = s.Facing;
        void Box(Vector3 centre, Vector3 size, Rgba color, Primitive shape = Primitive.Cube) =>
            prop.CreatePrimitive("Part", shape, centre, size, color).CastBlobShadow = false;
        switch (level)
        {
            case 1: // a framed poster
                // Parts are stacked by depth: the frame takes 0 to 0.03, the picture 0.03 to 0.04
                // and the label 0.04 to 0.05, each in front of the last.
                Box(new(0, 1.9f, 0.015f), new(0.9f, 1.2f, 0.03f), RoomLooks.Frame);
                Box(new(0, 1.9f, 0.035f), new(0.76f, 1.06f, 0.01f), RoomLooks.Posters[k % RoomLooks.Posters.Length]);
                Box(new(0, 1.65f, 0.045f), new(0.5f, 0.1f, 0.01f), Rgba.White);
                break;
            case 2: // a wall lamp
                Box(new(0, 2.5f, 0.12f), new(0.08f, 0.08f, 0.24f), RoomLooks.Frame);
                Box(new(0, 2.42f, 0.28f), new(0.3f, 0.3f, 0.3f), RoomLooks.LampLight, Primitive.Sphere);
                break;
            case 3: // a mirror
                Box(new(0, 1.5f, 0.015f), new(1.2f, 1.7f, 0.03f), RoomLooks.Silver);
                Box(new(0, 1.5f, 0.035f), new(1.08f, 1.58f, 0.01f), RoomLooks.Glass);
                break;
            case 4: // a banner under a rod
                Box(new(0, 2.75f, 0.06f), new(0.9f, 0.05f, 0.05f), RoomLooks.Frame);
                // The cloth's top edge is at 2.05 + 0.675 = 2.725, exactly the underside of the
                // rod.
                Box(new(0, 2.05f, 0.05f), new(0.7f, 1.35f, 0.02f), RoomLooks.Banners[k % RoomLooks.Banners.Length]);
                Box(new(0, 2.15f, 0.065f), new(0.3f, 0.3f, 0.01f), Rgba.White, Primitive.Sphere);
                break;
            default: // a shelf of trophies
                Box(new(0, 1.7f, 0.16f), new(1.1f, 0.05f, 0.32f), RoomLooks.Shelf);
                for (int i = -1; i <= 1; i++)
                {
                    Box(new(i * 0.35f, 1.82f, 0.16f), new(0.1f, 0.2f, 0.1f), RoomLooks.Gold, Primitive.Cylinder);
                    Box(new(i * 0.35f, 1.98f, 0.16f), new(0.18f, 0.14f, 0.18f), RoomLooks.Gold, Primitive.Sphere);
                }
                break;
        }
    }

    // ---- Camera ----

    /// <summary>High over the room's street side, looking in: the whole hall shows above the decoration window.</summary>
    private static SceneObject BuildCamera(SceneObject room, FloorRect floor)
    {
        var centre = new Vector3(floor.Center.X, 0f, floor.Center.Y);
        // Aims nearer the street than the room's middle, which moves the hall up in the picture,
        // clear of the window below.
        var aim = room.CreateChild("Decoration view target", centre + new Vector3(0f, 0f, -floor.Depth * 0.35f));
        // Scales with the room: 20 wide and 10 deep puts the camera 22 m up and 10.5 m from the
        // middle, 5.5 m beyond the street edge.
        var obj = room.CreateChild("Decoration camera", centre + new Vector3(0f, floor.Width * 1.1f, -floor.Depth * 1.05f));
        var camera = obj.AddComponent<VirtualCamera>();
        camera.FieldOfView = 50f;
        camera.MinHorizontalFieldOfView = 60f;
        camera.Priority = 40;
        camera.LookAt = aim.Transform;
        camera.Focus = aim.Transform;
        // Built switched off, so creating a room does not change the view.
        obj.SetActive(false);
        return obj;
    }
}
