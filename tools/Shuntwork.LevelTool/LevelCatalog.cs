using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;

namespace Shuntwork.LevelTool;

/// <summary>
/// The levels the tool writes, in playing order. The first three files (a straight run, a curve, a
/// switch) are written by hand and only listed here by title; every other level is built from its plan.
/// </summary>
public static partial class LevelCatalog
{
    public const int HandWritten = 3;

    public static readonly string[] HandWrittenTitles =
    {
        "a straight line (tutorial)",
        "a curve (tutorial)",
        "tap a switch to turn it (tutorial)",
    };

    public static IEnumerable<LevelPlan> All()
    {
        yield return EraseAWrongPiece();
        yield return TwoCarsCouple();
        yield return ThreeCarsMerge();
        yield return AStation();
        yield return TwoStations();
        yield return RocksInTheWay();
        yield return ForestDetour();
        yield return AnEnemyCar();
        yield return EnemyAtTheGate();
        yield return ReshapeTheLine();
        yield return AroundStaticTrack();
        yield return BarrierAndSwitch();
        yield return OneOpensForTheOther();
        yield return SwitchTurnsTheJunction();
        yield return UnderTheRidge();
        yield return TunnelToTheStation();
        yield return DivertTheEnemy();
        yield return StationBeyondTheGate();
        yield return TwoTunnels();
        yield return ThreeCarsTwoStations();
        yield return CloseTheGateBehind();
        yield return SwitchSplitsTheCars();
        yield return LaidTrackToAGate();
        yield return FixedTrackAndATunnel();
        yield return EnemyByTheStation();
        yield return ThreeCarsAndAGate();
        yield return TheLongWayRound();
        yield return EverythingAtOnce();
    }

    private const RailKind Straight = RailKind.Straight;
    private const RailKind Curve = RailKind.Curve;
    private const Side Front = Side.Front, Back = Side.Back, Left = Side.Left, Right = Side.Right;

    /// <summary>A stray piece beyond the corner would join the track into a junction: erase it first.</summary>
    private static LevelPlan EraseAWrongPiece() => new LevelPlan(3, "erase a wrong piece (tutorial)")
        .Rect(0, 0, 3, 4)
        .Car(1, 0, 0, Side.Front)
        .Engine(3, 3, Side.Right)
        .Persistent(Straight, 0, 4, 0)
        .Tree(2, 1).Rock(3, 0)
        .Tutorial()
        .EraseMode().Tap(0, 4).EraseMode()
        .Stroke((0, 0), (0, 3), (3, 3));

    /// <summary>Two cars one behind the other: the first reaches the locomotive, the second couples behind it.</summary>
    private static LevelPlan TwoCarsCouple() => new LevelPlan(4, "two cars arrive in rank order and couple")
        .Rect(0, 0, 3, 5)
        .Car(2, 0, 0, Side.Front).Car(1, 0, 1, Side.Front)
        .Engine(3, 4, Side.Right)
        .Rocks((2, 2), (3, 1)).Tree(1, 5)
        .Stroke((0, 1), (0, 4), (3, 4));

    /// <summary>Car 2 joins the main line between cars 1 and 3; the junction must be turned towards the locomotive.</summary>
    private static LevelPlan ThreeCarsMerge() => new LevelPlan(5, "three cars: a branch joins the main line")
        .Rect(0, 0, 4, 7)
        .Car(3, 3, 0, Side.Front).Car(1, 3, 3, Side.Front).Car(2, 0, 4, Side.Right)
        .Engine(3, 7, Side.Front)
        .Trees((0, 0), (1, 2), (4, 5)).Rock(0, 7)
        .Stroke((3, 0), (3, 7))
        .Stroke((0, 4), (3, 4))
        .Tap(3, 4);

    /// <summary>The passenger waits off the straight way: the track must pass the station.</summary>
    private static LevelPlan AStation() => new LevelPlan(6, "a station to serve")
        .Rect(0, 0, 3, 5)
        .Car(1, 0, 0, Side.Front)
        .Engine(0, 5, Side.Front)
        .Station(1, 2, 2, Right)
        .Rocks((1, 4), (3, 0))
        .Stroke((0, 0), (0, 1), (2, 1), (2, 3), (0, 3), (0, 5));

    /// <summary>Two cars, each with its own passenger; car 2 joins the main line after serving its station.</summary>
    private static LevelPlan TwoStations() => new LevelPlan(7, "two cars, two stations")
        .Rect(0, 0, 4, 7)
        .Car(1, 2, 0, Side.Front).Car(2, 0, 0, Side.Front)
        .Engine(2, 7, Side.Front)
        .Station(1, 2, 2, Right).Station(2, 0, 4, Left)
        .Rocks((1, 1), (1, 3), (3, 4)).Tree(4, 1).Tree(0, 7)
        .Stroke((2, 0), (2, 7))
        .Stroke((0, 0), (0, 5), (2, 5))
        .Tap(2, 5);

    /// <summary>Rocks stand on the straight way; the track winds between them.</summary>
    private static LevelPlan RocksInTheWay() => new LevelPlan(8, "rocks in the way")
        .Rect(0, 0, 4, 6)
        .Car(1, 2, 0, Side.Front)
        .Engine(2, 6, Side.Front)
        .Rocks((2, 2), (1, 2), (3, 4), (2, 4), (0, 0), (4, 1))
        .Tree(0, 5)
        .Stroke((2, 0), (2, 1), (3, 1), (3, 3), (1, 3), (1, 5), (2, 5), (2, 6));

    /// <summary>Two cars through a forest: the far car must take the long way so that car 1 arrives first.</summary>
    private static LevelPlan ForestDetour() => new LevelPlan(9, "two cars through the trees")
        .Rect(0, 0, 5, 7)
        .Car(1, 0, 1, Side.Right).Car(2, 5, 0, Side.Front)
        .Engine(3, 7, Side.Front)
        .Trees((1, 3), (2, 3), (4, 2), (4, 3), (1, 6), (0, 7))
        .Rocks((3, 1), (2, 0))
        .Stroke((0, 1), (2, 1), (2, 2), (3, 2), (3, 7))
        .Stroke((5, 0), (5, 5), (4, 5), (4, 4), (3, 4));

    /// <summary>An enemy car faces the only gap in the trees: cross in front of it, never towards it.</summary>
    private static LevelPlan AnEnemyCar() => new LevelPlan(10, "an enemy car")
        .Rect(0, 0, 5, 6)
        .Car(1, 0, 2, Side.Right)
        .Enemy(1, 5, 2, Side.Left)
        .Engine(4, 6, Side.Front)
        .Trees((0, 4), (1, 4), (2, 4), (3, 4), (5, 4)).Rocks((2, 0), (0, 0))
        .Stroke((0, 2), (3, 2), (3, 3), (4, 3), (4, 6));

    /// <summary>Enemies face the two gaps of the rock row; the track must cross in front of one without turning towards it.</summary>
    private static LevelPlan EnemyAtTheGate() => new LevelPlan(11, "enemies on both sides")
        .Rect(0, 0, 5, 7)
        .Car(2, 2, 0, Side.Front).Car(1, 2, 1, Side.Front)
        .Enemy(1, 0, 4, Side.Right).Enemy(2, 5, 4, Side.Left)
        .Engine(3, 7, Side.Front)
        .Rocks((2, 4), (3, 4), (1, 2), (0, 6), (5, 6)).Tree(5, 1)
        .Stroke((2, 1), (2, 3), (4, 3), (4, 5), (3, 5), (3, 7));

    /// <summary>A laid line runs into a rock: branch off it and turn the junction; a stray piece on the way gets turned by drawing over it.</summary>
    private static LevelPlan ReshapeTheLine() => new LevelPlan(12, "reshape the laid track")
        .Rect(0, 0, 4, 6)
        .Car(1, 1, 0, Side.Front)
        .PersistentLine(1, 1, 1, 5)
        .Persistent(Straight, 3, 4, 90)
        .Rock(1, 6).Trees((2, 4), (4, 1))
        .Engine(3, 6, Side.Front)
        .Stroke((3, 6), (3, 3), (1, 3))
        .Tap(1, 3);

    /// <summary>Fixed track blocks the straight way; go round it, and ride the fixed piece that points the right way.</summary>
    private static LevelPlan AroundStaticTrack() => new LevelPlan(13, "route around fixed track")
        .Rect(0, 0, 4, 6)
        .Car(1, 0, 0, Side.Front)
        .Engine(0, 6, Side.Front)
        .StaticLine(0, 3, 2, 3)
        .Static(Straight, 3, 3, 0)
        .Static(Straight, 2, 5, 90).Static(Straight, 3, 1, 90)
        .Rocks((4, 3), (1, 1)).Tree(4, 6)
        .Stroke((0, 0), (0, 2), (3, 2), (3, 4), (0, 4), (0, 6));

    /// <summary>A closed barrier bars the way to the locomotive; its switch lies off the straight line.</summary>
    private static LevelPlan BarrierAndSwitch() => new LevelPlan(14, "a barrier and its switch")
        .Rect(0, 0, 4, 6)
        .Car(1, 2, 0, Side.Front)
        .Engine(2, 6, Side.Front)
        .Barrier("gate", 2, 4, Front)
        .Switch(4, 2, barriers: new[] { "gate" })
        .Rocks((0, 3), (1, 5)).Tree(3, 5).Tree(0, 0)
        .Stroke((2, 0), (2, 1), (4, 1), (4, 3), (2, 3), (2, 6));

    /// <summary>Car 2 waits at a closed barrier until car 1 passes the switch that lifts it.</summary>
    private static LevelPlan OneOpensForTheOther() => new LevelPlan(15, "one car opens the way for the other")
        .Rect(0, 0, 5, 7)
        .Car(1, 0, 0, Side.Front).Car(2, 5, 0, Side.Front)
        .Engine(2, 7, Side.Front)
        .Barrier("gate", 5, 2, Front)
        .Switch(0, 3, barriers: new[] { "gate" })
        .Rocks((2, 2), (3, 3), (1, 6)).Tree(4, 6)
        .Stroke((0, 0), (0, 5), (2, 5), (2, 7))
        .Stroke((5, 0), (5, 4), (2, 4), (2, 5))
        .Tap(2, 5);

    /// <summary>A fixed junction points at the rocks; the switch on the loop turns it towards the locomotive.</summary>
    private static LevelPlan SwitchTurnsTheJunction() => new LevelPlan(16, "a switch that turns a junction")
        .Rect(0, 0, 4, 6)
        .Car(1, 2, 0, Side.Front)
        .Engine(4, 5, Side.Right)
        .Static(Straight, 2, 5, 90)
        .Static(Curve, 2, 5, 0, id: "junction")
        .Switch(4, 2, rails: new[] { "junction" })
        .Rocks((0, 5), (1, 6)).Tree(0, 2).Tree(4, 6)
        .Stroke((2, 0), (2, 1), (4, 1), (4, 3), (2, 3), (2, 5))
        .Stroke((2, 5), (4, 5));

    /// <summary>A ridge of rocks crosses the board; a tunnel through the hill at its side leads past it.</summary>
    private static LevelPlan UnderTheRidge() => new LevelPlan(17, "a tunnel under the ridge")
        .Rect(0, 0, 4, 6)
        .Car(1, 4, 0, Side.Front)
        .Engine(4, 6, Side.Right)
        .Rocks((0, 3), (1, 3), (2, 3), (3, 3), (4, 3))
        .Tunnel("mouth", 0, 1, Left, 0, 5, Left)
        .Trees((2, 0), (4, 4), (0, 6))
        .Stroke((4, 0), (4, 1), (0, 1))
        .Stroke((0, 5), (2, 5), (2, 6), (4, 6));

    /// <summary>The passenger waits on the far side of the ridge: through the tunnel, then past the station.</summary>
    private static LevelPlan TunnelToTheStation() => new LevelPlan(18, "a tunnel and a station")
        .Rect(0, 0, 5, 6)
        .Car(1, 0, 0, Side.Right)
        .Engine(0, 6, Side.Left)
        .Rocks((0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3), (3, 0))
        .Tunnel("east", 5, 1, Right, 5, 5, Right)
        .Station(1, 3, 5, Back)
        .Trees((0, 2), (4, 6))
        .Stroke((0, 0), (2, 0), (2, 1), (5, 1))
        .Stroke((5, 5), (2, 5), (2, 6), (0, 6));

    /// <summary>An enemy follows car 1 along fixed track; only the switch beyond the junction sends it away from the train.</summary>
    private static LevelPlan DivertTheEnemy() => new LevelPlan(19, "send the enemy away with a switch")
        .Rect(0, 0, 4, 9)
        .Enemy(2, 2, 0, Side.Front).Car(1, 2, 4, Side.Front)
        .StaticLine(2, 1, 2, 3)
        .Static(Straight, 2, 5, 0)
        .Static(Curve, 2, 5, 270, id: "junction")
        .Switch(3, 6, rails: new[] { "junction" })
        .Engine(4, 9, Side.Front)
        .Rocks((1, 6), (0, 2), (4, 3)).Trees((1, 8), (0, 5))
        .Stroke((2, 5), (3, 5), (3, 7), (4, 7), (4, 9));

    /// <summary>Car 2 serves its station, then waits at the gate until car 1 passes the switch.</summary>
    private static LevelPlan StationBeyondTheGate() => new LevelPlan(20, "a station behind a gate")
        .Rect(0, 0, 5, 7)
        .Car(1, 0, 1, Side.Front).Car(2, 5, 0, Side.Front)
        .Engine(2, 7, Side.Front)
        .Station(2, 5, 2, Right).Station(1, 1, 4, Back)
        .Barrier("gate", 5, 3, Front)
        .Switch(0, 5, barriers: new[] { "gate" })
        .Rocks((2, 2), (3, 3), (1, 7), (2, 0)).Tree(4, 6)
        .Stroke((0, 1), (0, 3), (1, 3), (1, 5), (0, 5), (0, 6), (2, 6), (2, 7))
        .Stroke((5, 0), (5, 5), (3, 5), (3, 4), (2, 4), (2, 6))
        .Tap(2, 6);

    /// <summary>Two tunnels: each car takes its own way under the ridge; car 2 joins car 1's line behind it.</summary>
    private static LevelPlan TwoTunnels() => new LevelPlan(21, "two tunnels")
        .Rect(0, 0, 5, 6)
        .Car(1, 2, 0, Side.Left).Car(2, 3, 0, Side.Right)
        .Engine(5, 6, Side.Right)
        .Rocks((0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3))
        .Tunnel("west", 0, 1, Left, 0, 6, Left)
        .Tunnel("east", 5, 2, Right, 5, 4, Right)
        .Trees((3, 1), (5, 0), (0, 4)).Rock(4, 5)
        .Stroke((2, 0), (1, 0), (1, 1), (0, 1))
        .Stroke((0, 6), (5, 6))
        .Stroke((3, 0), (4, 0), (4, 2), (5, 2))
        .Stroke((5, 4), (2, 4), (2, 6))
        .Tap(2, 6);

    /// <summary>Three cars and two stations: car 2 serves its passenger on the branch and slips in between cars 1 and 3.</summary>
    private static LevelPlan ThreeCarsTwoStations() => new LevelPlan(22, "three cars, two stations")
        .Rect(0, 0, 5, 8)
        .Car(3, 3, 0, Side.Front).Car(1, 3, 3, Side.Front).Car(2, 0, 4, Side.Right)
        .Engine(3, 8, Side.Front)
        .Station(2, 1, 4, Front).Station(3, 3, 1, Right)
        .Rocks((1, 2), (5, 4), (0, 7)).Trees((0, 0), (5, 8), (2, 6))
        .Stroke((3, 0), (3, 8))
        .Stroke((0, 4), (3, 4))
        .Tap(3, 4);

    /// <summary>An enemy follows car 1 through the tunnel; car 1 must pass the switch that shuts the gate behind it.</summary>
    private static LevelPlan CloseTheGateBehind() => new LevelPlan(23, "shut the gate on the enemy")
        .Rect(0, 0, 5, 7)
        .Enemy(2, 0, 0, Side.Front).Car(1, 3, 1, Side.Right)
        .Static(Curve, 0, 1, 270).StaticLine(1, 1, 2, 1).Static(Straight, 4, 1, 90)
        .Rocks((0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3))
        .Tunnel("hill", 5, 1, Right, 5, 5, Right)
        .Barrier("gate", 4, 5, Left, open: true)
        .Switch(2, 6, barriers: new[] { "gate" })
        .Engine(0, 7, Side.Left)
        .Rocks((1, 5), (0, 5)).Tree(3, 0).Tree(5, 7)
        .Stroke((5, 5), (2, 5), (2, 7), (0, 7));

    /// <summary>Two cars on one line: car 1 runs through the junction, then the switch turns it so that car 2 takes the loop to its station.</summary>
    private static LevelPlan SwitchSplitsTheCars() => new LevelPlan(24, "a switch splits the cars")
        .Rect(0, 0, 4, 8)
        .Car(2, 2, 0, Side.Front).Car(1, 2, 3, Side.Front)
        .StaticLine(2, 1, 2, 2)
        .Persistent(Straight, 2, 4, 0).Persistent(Curve, 2, 4, 180, id: "fork")
        .Switch(2, 5, rails: new[] { "fork" })
        .Station(2, 4, 5, Right)
        .Engine(2, 8, Side.Front)
        .Rocks((0, 3), (3, 5), (0, 7)).Trees((4, 1), (1, 6))
        .Stroke((2, 3), (2, 8))
        .Stroke((2, 4), (4, 4), (4, 6), (2, 6));

    /// <summary>The laid line runs straight into a closed gate: branch off it over the switch and join it again past the junction.</summary>
    private static LevelPlan LaidTrackToAGate() => new LevelPlan(25, "laid track and a gate")
        .Rect(0, 0, 4, 7)
        .Car(1, 2, 0, Side.Front)
        .PersistentLine(2, 1, 2, 6)
        .Barrier("gate", 2, 5, Front)
        .Switch(4, 3, barriers: new[] { "gate" })
        .Engine(2, 7, Side.Front)
        .Rocks((0, 2), (3, 6), (1, 4)).Trees((4, 0), (0, 7))
        .Stroke((4, 3), (4, 2), (2, 2))
        .Stroke((4, 3), (4, 4), (2, 4))
        .Tap(2, 2);

    /// <summary>Fixed track and a two-way tunnel: the only way to the locomotive goes in at one mouth and out at the other.</summary>
    private static LevelPlan FixedTrackAndATunnel() => new LevelPlan(26, "fixed track and a tunnel")
        .Rect(0, 0, 5, 6)
        .Car(1, 3, 0, Side.Left)
        .Engine(5, 6, Side.Right)
        .TunnelPair("south", 0, 2, Left, "north", 5, 4, Right)
        .StaticLine(1, 3, 4, 3)
        .Static(Straight, 2, 5, 0).Static(Straight, 3, 1, 0).Static(Straight, 0, 4, 90)
        .Rocks((0, 3), (5, 3), (5, 5)).Trees((5, 0), (0, 6))
        .Stroke((3, 0), (1, 0), (1, 2), (0, 2))
        .Stroke((5, 4), (3, 4), (3, 6), (5, 6));

    /// <summary>An enemy car with rank 1 waits beside station 1: it would take the passenger and run for the train.</summary>
    private static LevelPlan EnemyByTheStation() => new LevelPlan(27, "an enemy by the station")
        .Rect(0, 0, 5, 6)
        .Car(1, 0, 0, Side.Front)
        .Enemy(1, 5, 3, Side.Left)
        .Station(1, 4, 3, Front)
        .Engine(0, 5, Side.Left)
        .Rocks((2, 3), (3, 3), (2, 4), (1, 0)).Trees((5, 6), (0, 3))
        .Stroke((0, 0), (0, 1), (4, 1), (4, 5), (0, 5));

    /// <summary>Car 3 waits at a gate that car 1 lifts; the switch rests after firing, so car 2 passing it too leaves the gate open.</summary>
    private static LevelPlan ThreeCarsAndAGate() => new LevelPlan(28, "three cars and a gate")
        .Rect(0, 0, 4, 8)
        .Car(2, 0, 0, Side.Front).Car(1, 0, 2, Side.Front).Car(3, 4, 0, Side.Front)
        .Barrier("gate", 4, 2, Front)
        .Switch(1, 4, barriers: new[] { "gate" }, coolDown: 3)
        .Engine(2, 8, Side.Front)
        .Rocks((2, 2), (3, 3), (1, 7)).Trees((4, 7), (1, 1))
        .Stroke((0, 0), (0, 4), (2, 4), (2, 8))
        .Stroke((4, 0), (4, 5), (2, 5));

    /// <summary>One car, the long way: its passenger, the switch for the far gate, the tunnel, and an enemy waiting past the gate.</summary>
    private static LevelPlan TheLongWayRound() => new LevelPlan(29, "the long way round")
        .Rect(0, 0, 5, 7)
        .Car(1, 0, 0, Side.Right)
        .Enemy(1, 5, 6, Side.Left)
        .Station(1, 2, 2, Left)
        .Switch(3, 3, barriers: new[] { "gate" })
        .Barrier("gate", 2, 6, Right)
        .Rocks((0, 4), (1, 4), (2, 4), (3, 4), (4, 4), (5, 4), (3, 1), (1, 2))
        .Tunnel("hill", 5, 2, Right, 0, 6, Left)
        .Trees((0, 2), (5, 0), (1, 7))
        .Engine(5, 7, Side.Right)
        .Stroke((0, 0), (2, 0), (2, 3), (4, 3), (4, 2), (5, 2))
        .Stroke((0, 6), (3, 6), (3, 7), (5, 7));

    /// <summary>Three cars, two stations, a gate and an enemy: car 2 lifts car 3's gate on its way in.</summary>
    private static LevelPlan EverythingAtOnce() => new LevelPlan(30, "everything at once")
        .Rect(0, 0, 5, 8)
        .Car(3, 3, 0, Side.Front).Car(1, 3, 3, Side.Front).Car(2, 0, 4, Side.Right)
        .Enemy(2, 5, 6, Side.Left)
        .Station(2, 1, 4, Front).Station(3, 3, 1, Right)
        .Barrier("gate", 3, 2, Front)
        .Switch(2, 4, barriers: new[] { "gate" })
        .Engine(3, 8, Side.Front)
        .Rocks((1, 2), (5, 4), (0, 7), (4, 6)).Trees((0, 0), (5, 8), (2, 6))
        .Stroke((3, 0), (3, 8))
        .Stroke((0, 4), (3, 4))
        .Tap(3, 4);
}
