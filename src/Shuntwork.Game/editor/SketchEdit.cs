using System.Collections.Immutable;
using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Authoring;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Editor;

/// <summary>
/// One edit of the editor's tools, as data: applied to a sketch it gives the next sketch, or the same
/// sketch when it changes nothing (which the history then does not record). Every tool's click or stroke
/// becomes one of these, so undo and redo cover them all alike.
/// </summary>
public abstract record SketchEdit
{
    public abstract LevelSketch Apply(LevelSketch s);

    /// <summary>Adds the tiles of one drag, or takes them away with everything standing on them.</summary>
    public sealed record PaintTiles(IReadOnlyList<GridPoint> At, bool Add) : SketchEdit
    {
        public PaintTiles(GridPoint at, bool add) : this(new[] { at }, add) { }

        public override LevelSketch Apply(LevelSketch s)
        {
            var next = s;
            foreach (var p in At)
            {
                if (Add && !next.HasTile(p)) next = next with { Tiles = next.Tiles.Add(p) };
                else if (!Add && next.HasTile(p)) next = Clear(next, p) with { Tiles = next.Tiles.Remove(p) };
            }
            return next;
        }
    }

    public sealed record PlaceObstacle(ObstacleKind Kind, GridPoint At) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (!s.HasTile(At)) return s;
            var others = s.Obstacles.RemoveAll(o => LevelSketch.TileOf(o.At) == At);
            return s with { Obstacles = others.Add(new ObstacleData(Kind, new Vector2(At.X, At.Z))) };
        }
    }

    /// <summary>A fixed piece: static (the player cannot erase it) or persistent (laid track the level
    /// keeps); it takes the place of a piece of its kind on that tile.</summary>
    public sealed record PlaceRail(RailKind Kind, GridPoint At, int Yaw, bool Persistent, bool CanBeTurned) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (!s.HasTile(At)) return s;
            var rail = new RailData(Kind, At, Yaw, !Persistent, Persistent, CanBeTurned && Kind == RailKind.Curve, null);
            int i = s.FixedRails.FindIndex(r => r.At == At && r.Kind == Kind);
            if (i >= 0)
            {
                var old = s.FixedRails[i];
                return old with { Id = null } == rail ? s : s with { FixedRails = s.FixedRails.SetItem(i, rail with { Id = old.Id }) };
            }
            return s with { FixedRails = s.FixedRails.Add(rail) };
        }
    }

    /// <summary>A carriage on a tile, heading <see cref="Yaw"/>, on a fixed straight of its own; it takes
    /// the next rank of its side (the player's cars or the enemies). On a carriage of that side, its next rank.</summary>
    public sealed record PlaceCarriage(GridPoint At, int Yaw, bool Enemy) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            int here = s.Carriages.FindIndex(c => LevelSketch.TileOf(c.At) == At && c.Enemy == Enemy);
            if (here >= 0) return NextRank(s, here);
            if (!s.HasTile(At) || Occupied(s, At)) return s;
            int order = s.Carriages.Where(c => c.Enemy == Enemy).Select(c => c.Order).DefaultIfEmpty(0).Max() + 1;
            var car = new CarriageData(order, new Vector2(At.X, At.Z), Yaw, Enemy);
            return StraightUnder(s with { Carriages = s.Carriages.Add(car) }, At, Yaw);
        }
    }

    /// <summary>A carriage clicked again takes the next rank of its side, and the one that had it takes its old one.</summary>
    private static LevelSketch NextRank(LevelSketch s, int index)
    {
        var car = s.Carriages[index];
        int ranks = s.Carriages.Count(c => c.Enemy == car.Enemy);
        if (ranks < 2) return s;
        int next = car.Order % ranks + 1;
        var cars = s.Carriages;
        int other = cars.FindIndex(c => c.Enemy == car.Enemy && c.Order == next);
        if (other >= 0) cars = cars.SetItem(other, cars[other] with { Order = car.Order });
        return s with { Carriages = cars.SetItem(index, car with { Order = next }) };
    }

    /// <summary>The locomotive, moved here if it stood elsewhere, on a fixed straight along its heading.</summary>
    public sealed record PlaceEngine(GridPoint At, int Yaw) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (!s.HasTile(At) || s.Carriages.Any(c => LevelSketch.TileOf(c.At) == At)) return s;
            var engine = new EngineData(new Vector2(At.X, At.Z), Yaw, AuthoredValues.EngineParticlesOffset);
            if (s.Engine == engine) return s;
            return StraightUnder(s with { Engine = engine }, At, Yaw);
        }
    }

    /// <summary>A station for the carriage of rank <see cref="Order"/>; on a tile that has one, the
    /// station serves the next rank instead (back to 1 after the last carriage).</summary>
    public sealed record PlaceStation(GridPoint At, Side Side) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (!s.HasTile(At)) return s;
            int i = s.Stations.FindIndex(t => t.At == At);
            if (i < 0) return s with { Stations = s.Stations.Add(new StationData(1, At, Side)) };
            int ranks = Math.Max(1, s.Carriages.Count(c => !c.Enemy));
            var old = s.Stations[i];
            return s with { Stations = s.Stations.SetItem(i, old with { Order = old.Order % ranks + 1 }) };
        }
    }

    public sealed record PlaceBarrier(GridPoint At, Side Side) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (!s.HasTile(At)) return s;
            int here = s.Barriers.FindIndex(b => b.At == At);
            // Clicked again, a barrier starts the level open instead (or closed again).
            if (here >= 0) return s with { Barriers = s.Barriers.SetItem(here, s.Barriers[here] with { OpenByDefault = !s.Barriers[here].OpenByDefault }) };
            string id = FreeId(s, "gate");
            return s with { Barriers = s.Barriers.Add(new BarrierData(id, At, Side, false)) };
        }
    }

    /// <summary>A switch plate at <see cref="At"/> (made if missing) that toggles the barrier
    /// <see cref="BarrierId"/>: linked if it was not, unlinked if it was. With no barrier, just the plate.</summary>
    public sealed record LinkSwitch(GridPoint At, string? BarrierId) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (!s.HasTile(At)) return s;
            if (BarrierId != null && !s.Barriers.Any(b => b.Id == BarrierId)) return s;
            int i = s.Switches.FindIndex(w => w.At == At);
            if (i < 0)
            {
                var barriers = BarrierId == null ? Array.Empty<string>() : new[] { BarrierId };
                return s with { Switches = s.Switches.Add(new SwitchData(null, At, 0, barriers, Array.Empty<string>(), 0.15f, 0, false, true)) };
            }
            if (BarrierId == null) return s;
            var old = s.Switches[i];
            var linked = old.Barriers.Contains(BarrierId) ? old.Barriers.Where(b => b != BarrierId).ToArray() : old.Barriers.Append(BarrierId).ToArray();
            return s with { Switches = s.Switches.SetItem(i, old with { Barriers = linked }) };
        }
    }

    /// <summary>Two tunnel mouths leading into each other, each on a fixed straight towards its side.</summary>
    public sealed record PlaceTunnelPair(GridPoint A, Side ASide, GridPoint B, Side BSide) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (A == B || !s.HasTile(A) || !s.HasTile(B) || s.TunnelDoors.Any(t => t.At == A || t.At == B)) return s;
            string a = FreeId(s, "tunnel");
            string b = FreeId(s, "tunnel", a);
            var doors = s.TunnelDoors
                .Add(new TunnelDoorData(a, A, ASide, new TunnelExitData(b, default, default)))
                .Add(new TunnelDoorData(b, B, BSide, new TunnelExitData(a, default, default)));
            var next = s with { TunnelDoors = doors };
            next = StraightUnder(next, A, RailGeometry.StraightYaw(ASide));
            return StraightUnder(next, B, RailGeometry.StraightYaw(BSide));
        }
    }

    /// <summary>A prop off the board; on one already standing near, the next kind instead.</summary>
    public sealed record PlaceProp(Vector2 At) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            var tile = LevelSketch.TileOf(At);
            if (s.HasTile(tile)) return s;
            var at = new Vector2(MathF.Round(At.X, 1), MathF.Round(At.Y, 1));
            int near = NearestProp(s, At);
            if (near < 0) return s with { Props = s.Props.Add(new PropData(PropKind.Pine, at, 0, 1)) };
            var old = s.Props[near];
            var kinds = Enum.GetValues<PropKind>();
            return s with { Props = s.Props.SetItem(near, old with { Kind = kinds[(Array.IndexOf(kinds, old.Kind) + 1) % kinds.Length] }) };
        }
    }

    /// <summary>Takes away the topmost thing at a tile (the one a click there would pick), or the prop
    /// nearest a point off the board.</summary>
    public sealed record Delete(Vector2 At) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            var p = LevelSketch.TileOf(At);
            if (!s.HasTile(p))
            {
                int near = NearestProp(s, At);
                return near < 0 ? s : s with { Props = s.Props.RemoveAt(near) };
            }
            return Topmost(s, p) switch
            {
                Thing.Carriage => s with { Carriages = Rerank(s.Carriages.RemoveAll(c => LevelSketch.TileOf(c.At) == p)) },
                Thing.Engine => s with { Engine = null },
                Thing.Station => s with { Stations = s.Stations.RemoveAll(t => t.At == p) },
                Thing.Barrier => RemoveBarriers(s, p),
                Thing.Switch => s with { Switches = s.Switches.RemoveAll(w => w.At == p) },
                Thing.Tunnel => RemoveTunnels(s, p),
                Thing.Obstacle => s with { Obstacles = s.Obstacles.RemoveAll(o => LevelSketch.TileOf(o.At) == p) },
                Thing.Rail => RemoveRails(s, p),
                _ => s,
            };
        }
    }

    /// <summary>Turns the topmost thing at a tile a quarter turn clockwise (a straight between its two
    /// axes, a station, barrier or tunnel mouth to the next side).</summary>
    public sealed record Rotate(GridPoint At) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            var p = At;
            switch (Topmost(s, p))
            {
                case Thing.Carriage:
                {
                    int i = s.Carriages.FindIndex(c => LevelSketch.TileOf(c.At) == p);
                    var car = s.Carriages[i] with { Yaw = (s.Carriages[i].Yaw + 90) % 360 };
                    return StraightUnder(s with { Carriages = s.Carriages.SetItem(i, car) }, p, car.Yaw);
                }
                case Thing.Engine:
                {
                    var engine = s.Engine! with { Yaw = (s.Engine.Yaw + 90) % 360 };
                    return StraightUnder(s with { Engine = engine }, p, engine.Yaw);
                }
                case Thing.Station:
                {
                    int i = s.Stations.FindIndex(t => t.At == p);
                    return s with { Stations = s.Stations.SetItem(i, s.Stations[i] with { Side = NextSide(s.Stations[i].Side) }) };
                }
                case Thing.Barrier:
                {
                    int i = s.Barriers.FindIndex(b => b.At == p);
                    return s with { Barriers = s.Barriers.SetItem(i, s.Barriers[i] with { Side = NextSide(s.Barriers[i].Side) }) };
                }
                case Thing.Switch:
                {
                    int i = s.Switches.FindIndex(w => w.At == p);
                    return s with { Switches = s.Switches.SetItem(i, s.Switches[i] with { DefaultRight = !s.Switches[i].DefaultRight }) };
                }
                case Thing.Tunnel:
                {
                    int i = s.TunnelDoors.FindIndex(t => t.At == p);
                    var door = s.TunnelDoors[i] with { Side = NextSide(s.TunnelDoors[i].Side) };
                    return StraightUnder(s with { TunnelDoors = s.TunnelDoors.SetItem(i, door) }, p, RailGeometry.StraightYaw(door.Side));
                }
                case Thing.Rail:
                {
                    // The curve of a tile turns first: it is the piece a junction's shape hangs on.
                    int i = s.FixedRails.FindIndex(r => r.At == p && r.Kind == RailKind.Curve);
                    if (i < 0) i = s.FixedRails.FindIndex(r => r.At == p);
                    var r = s.FixedRails[i];
                    int yaw = r.Kind == RailKind.Straight ? (r.Yaw + 90) % 180 : (r.Yaw + 90) % 360;
                    return s with { FixedRails = s.FixedRails.SetItem(i, r with { Yaw = yaw }) };
                }
                default:
                    return s;
            }
        }
    }

    /// <summary>One more step of the solution, drawn as the player draws it.</summary>
    public sealed record AddSolutionStep(ScriptAction Step) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (Step is ScriptAction.Stroke { Tiles.Count: 0 }) return s;
            return s with { Solution = s.Solution.Add(Step), LaidRails = ImmutableList<RailData>.Empty };
        }
    }

    public sealed record ClearSolution : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s) =>
            s.Solution.IsEmpty && s.LaidRails.IsEmpty ? s : s with { Solution = ImmutableList<ScriptAction>.Empty, LaidRails = ImmutableList<RailData>.Empty };
    }

    /// <summary>"Fit camera": the view that shows the whole board between the top bar and the bottom controls.</summary>
    public sealed record FitCamera : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (s.Tiles.IsEmpty) return s;
            var camera = LevelScenery.FitCamera(s.Tiles);
            return s.Camera == camera ? s : s with { Camera = camera };
        }
    }

    /// <summary>"Scatter props": the board's props replaced by <see cref="Count"/> scattered around it.</summary>
    public sealed record ScatterProps(int Seed, int Count) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s)
        {
            if (s.Tiles.IsEmpty) return s;
            var props = LevelScenery.ScatterProps(Seed, Count, s.Tiles, s.CameraOrFitted(), LevelScenery.TunnelMouths(s.TunnelDoors));
            return s with { Props = props.ToImmutableList() };
        }
    }

    /// <summary>Another level in place of this one (a file opened); undo brings the old one back.</summary>
    public sealed record Replace(LevelSketch With) : SketchEdit
    {
        public override LevelSketch Apply(LevelSketch s) => With;
    }

    /// <summary>What stands on a tile, in the order a click picks it: the topmost first.</summary>
    public enum Thing { None, Carriage, Engine, Station, Barrier, Switch, Tunnel, Obstacle, Rail }

    public static Thing Topmost(LevelSketch s, GridPoint p)
    {
        if (s.Carriages.Any(c => LevelSketch.TileOf(c.At) == p)) return Thing.Carriage;
        if (s.Engine != null && LevelSketch.TileOf(s.Engine.At) == p) return Thing.Engine;
        if (s.Stations.Any(t => t.At == p)) return Thing.Station;
        if (s.Barriers.Any(b => b.At == p)) return Thing.Barrier;
        if (s.Switches.Any(w => w.At == p)) return Thing.Switch;
        if (s.TunnelDoors.Any(t => t.At == p)) return Thing.Tunnel;
        if (s.Obstacles.Any(o => LevelSketch.TileOf(o.At) == p)) return Thing.Obstacle;
        if (s.FixedRails.Any(r => r.At == p)) return Thing.Rail;
        return Thing.None;
    }

    private static bool Occupied(LevelSketch s, GridPoint p) =>
        s.Carriages.Any(c => LevelSketch.TileOf(c.At) == p) || (s.Engine != null && LevelSketch.TileOf(s.Engine.At) == p);

    private static Side NextSide(Side side) => side switch
    {
        Side.Front => Side.Right,
        Side.Right => Side.Back,
        Side.Back => Side.Left,
        _ => Side.Front,
    };

    /// <summary>A static straight along <paramref name="yaw"/> under a carriage, the locomotive or a
    /// tunnel mouth, in place of the tile's fixed straight.</summary>
    private static LevelSketch StraightUnder(LevelSketch s, GridPoint p, int yaw) =>
        new PlaceRail(RailKind.Straight, p, yaw % 180, false, false).Apply(s);

    /// <summary>The player's cars keep the ranks 1, 2, … without a gap, and the enemies theirs.</summary>
    private static ImmutableList<CarriageData> Rerank(ImmutableList<CarriageData> cars)
    {
        var result = cars;
        foreach (bool enemy in new[] { false, true })
        {
            int rank = 0;
            foreach (var c in cars.Where(c => c.Enemy == enemy).OrderBy(c => c.Order))
            {
                rank++;
                if (c.Order != rank) result = result.Replace(c, c with { Order = rank });
            }
        }
        return result;
    }

    private static LevelSketch RemoveBarriers(LevelSketch s, GridPoint p)
    {
        var gone = s.Barriers.Where(b => b.At == p).Select(b => b.Id).ToHashSet();
        var switches = s.Switches.Select(w => w.Barriers.Any(gone.Contains) ? w with { Barriers = w.Barriers.Where(b => !gone.Contains(b)).ToArray() } : w);
        return s with { Barriers = s.Barriers.RemoveAll(b => b.At == p), Switches = switches.ToImmutableList() };
    }

    /// <summary>A tunnel mouth goes with its partner: one mouth alone leads nowhere.</summary>
    private static LevelSketch RemoveTunnels(LevelSketch s, GridPoint p)
    {
        var gone = s.TunnelDoors.Where(t => t.At == p).Select(t => t.Id).ToHashSet();
        return s with { TunnelDoors = s.TunnelDoors.RemoveAll(t => gone.Contains(t.Id) || (t.Exit.DoorId != null && gone.Contains(t.Exit.DoorId))) };
    }

    private static LevelSketch RemoveRails(LevelSketch s, GridPoint p)
    {
        var gone = s.FixedRails.Where(r => r.At == p && r.Id != null).Select(r => r.Id!).ToHashSet();
        var switches = s.Switches.Select(w => w.SwitchRails.Any(gone.Contains) ? w with { SwitchRails = w.SwitchRails.Where(r => !gone.Contains(r)).ToArray() } : w);
        return s with { FixedRails = s.FixedRails.RemoveAll(r => r.At == p), Switches = switches.ToImmutableList() };
    }

    /// <summary>Everything standing on a tile, for a tile taken away.</summary>
    private static LevelSketch Clear(LevelSketch s, GridPoint p)
    {
        var next = RemoveTunnels(RemoveBarriers(RemoveRails(s, p), p), p);
        return next with
        {
            Carriages = Rerank(next.Carriages.RemoveAll(c => LevelSketch.TileOf(c.At) == p)),
            Engine = next.Engine != null && LevelSketch.TileOf(next.Engine.At) == p ? null : next.Engine,
            Stations = next.Stations.RemoveAll(t => t.At == p),
            Switches = next.Switches.RemoveAll(w => w.At == p),
            Obstacles = next.Obstacles.RemoveAll(o => LevelSketch.TileOf(o.At) == p),
        };
    }

    private static int NearestProp(LevelSketch s, Vector2 at)
    {
        int best = -1;
        float bestDistance = 0.6f;
        for (int i = 0; i < s.Props.Count; i++)
        {
            float d = Vector2.Distance(s.Props[i].At, at);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    private static string FreeId(LevelSketch s, string stem, string? taken = null)
    {
        var used = new HashSet<string>();
        foreach (var b in s.Barriers) used.Add(b.Id);
        foreach (var t in s.TunnelDoors) used.Add(t.Id);
        foreach (var r in s.FixedRails) if (r.Id != null) used.Add(r.Id);
        foreach (var w in s.Switches) if (w.Id != null) used.Add(w.Id);
        if (taken != null) used.Add(taken);
        for (int n = 1; ; n++)
        {
            string id = n == 1 ? stem : stem + n;
            if (!used.Contains(id)) return id;
        }
    }
}
