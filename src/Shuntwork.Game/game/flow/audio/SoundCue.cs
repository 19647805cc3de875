namespace Shuntwork.Game.Flow;

/// <summary>The short sounds of the game. <see cref="Rolling"/> is the one loop: it plays while carriages run.</summary>
public enum SoundCue
{
    RailLaid,
    CurveTurned,
    TurnRefused,
    Erase,
    RailRefused,
    Start,
    Rolling,
    CurveSwing,
    Coupling,
    StationBell,
    Boarding,
    BarrierLift,
    BarrierDrop,
    Switch,
    Tunnel,
    Derailment,
    Collision,
    WinJingle,
    FailSting,
    CoinCount,
    ButtonClick,
    PopupOpen,
}

/// <summary>The names the report gives the cues, in the order of <see cref="SoundCue"/>.</summary>
public static class SoundCues
{
    public static readonly int Count = Enum.GetValues<SoundCue>().Length;

    private static readonly string[] Names =
    {
        "rail-laid", "curve-turned", "turn-refused", "erase", "rail-refused", "start", "rolling",
        "curve-swing", "coupling", "station-bell", "boarding", "barrier-lift", "barrier-drop", "switch",
        "tunnel", "derailment", "collision", "win-jingle", "fail-sting", "coin-count", "button-click",
        "popup-open",
    };

    public static string Name(SoundCue cue) => Names[(int)cue];
}
