using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

// The run of a level: starting and resetting its carriages and stations, the checks that decide it,
// and the train's departure on a win.
public sealed partial class Level
{
    /// <summary>The locomotive's smoke, played when the train drives off.</summary>
    public ParticleEffect? engineParticles;

    /// <summary>The level's stations, registered when the level is initialised.</summary>
    public readonly List<Station> Stations = new();

    // The trackside as it stood when the carriages started, put back by a continue.
    private readonly List<Traffic.Barrier> _runBarriers = new();
    private readonly List<BarrierSwitch> _runSwitches = new();
    private readonly List<RailAngle> _runCurves = new();

    partial void InitStations()
    {
        Node.GetComponentsInChildren(Stations);
    }

    /// <summary>Gathers the active carriages, counts those that must arrive, and nudges every one forward.</summary>
    public void StartCarriages()
    {
        _runBarriers.Clear();
        _runSwitches.Clear();
        _runCurves.Clear();
        Carriages.Clear();
        GatherForRun(Node, shown: true);
        RememberTrackside();
        CarsToArrive = 0;
        for (int i = 0; i < Carriages.Count; i++)
        {
            var carriage = Carriages[i];
            carriage.StartMoving();
            if (!carriage.enemy) CarsToArrive += 1;
        }
        // Turn pivots move under the level, and carriages come back to it from them: room for all now.
        Node.EnsureChildCapacity(Node.Children.Count + Carriages.Count + RailCount);
        // Kept impact puffs come and go on the frame's lists while the carriages run.
        Scene.ReserveHooks(8 * Carriages.Count + 16);
    }

    /// <summary>Carriages back at their start, and the barriers, switches and curves as the run found them,
    /// so a second run meets the same trackside as the first.</summary>
    public void ResetCarriages()
    {
        for (int i = 0; i < Carriages.Count; i++) Carriages[i].ResetCarriage();
        RestoreTrackside();
    }

    /// <summary>One walk of the board, in hierarchy order, for what a run needs: the trackside wherever it
    /// stands, hidden or not, and the carriages that are shown (none under a node switched off).</summary>
    private void GatherForRun(Node node, bool shown)
    {
        shown &= node.ActiveSelf;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Traffic.Barrier barrier: _runBarriers.Add(barrier); break;
                case BarrierSwitch barrierSwitch: _runSwitches.Add(barrierSwitch); break;
                case RailAngle curve: _runCurves.Add(curve); break;
                case Carriage carriage when shown: Carriages.Add(carriage); break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) GatherForRun(children[i], shown);
    }

    private void RememberTrackside()
    {
        for (int i = 0; i < _runBarriers.Count; i++) _runBarriers[i].RememberRunStart();
        for (int i = 0; i < _runSwitches.Count; i++) _runSwitches[i].RememberRunStart();
        for (int i = 0; i < _runCurves.Count; i++) _runCurves[i].RememberRunStart();
    }

    private void RestoreTrackside()
    {
        for (int i = 0; i < _runSwitches.Count; i++)
            if (!_runSwitches[i].IsDestroyed) _runSwitches[i].RestoreRunStart();
        for (int i = 0; i < _runBarriers.Count; i++)
            if (!_runBarriers[i].IsDestroyed) _runBarriers[i].RestoreRunStart();
        for (int i = 0; i < _runCurves.Count; i++)
            if (!_runCurves[i].IsDestroyed) _runCurves[i].RestoreRunStart();
    }

    public void ResetStations()
    {
        for (int i = 0; i < Stations.Count; i++) Stations[i].ResetStation();
    }

    /// <summary>True when no station of rank <paramref name="order"/> is still waiting.</summary>
    public bool CheckIfPassedThroughAllStations(int order)
    {
        for (int i = 0; i < Stations.Count; i++)
            if (Stations[i].Order == order && !Stations[i].HasBeenPicked) return false;
        return true;
    }

    /// <summary>Fails the level when every carriage still on the track (neither arrived nor crashed)
    /// stands at a closed barrier. Cars that are gone cannot open a barrier any more, so counting them as
    /// free would leave such a run waiting for ever.</summary>
    public void CheckIfCarriagesAreBlocked()
    {
        Carriage? firstBlocked = null;
        for (int i = 0; i < Carriages.Count; i++)
        {
            var carriage = Carriages[i];
            if (carriage.arrived || carriage.crashed) continue;
            if (carriage.Barrier == null) return;
            firstBlocked ??= carriage;
        }
        if (firstBlocked != null) RunRoutine(firstBlocked.FailScreenRoutine(Reasons.AllBlocked));
    }

    /// <summary>The train drives off: the engine and every arrived car roll ten tiles on, bouncing.</summary>
    public void EndLevel()
    {
        if (engine != null) DriveOff(engine);
        engineParticles?.Play();
        for (int i = 0; i < Carriages.Count; i++)
            if (!Carriages[i].enemy) DriveOff(Carriages[i].Node);
    }

    private static void DriveOff(Node node)
    {
        TrafficTweens.DriveOff(node, node.Position + 10f * node.Forward, 4f);
        TrafficTweens.PulseScaleY(node, 0.9f, 0.2f);
    }
}
