namespace Shuntwork.Engine.Tweening;

/// <summary>A loop type fixed at compile time for a run of tweens: how far into the curve loop
/// <c>loop</c> is at fraction <c>frac</c>, and how many whole changes earlier loops have added.</summary>
internal interface ILoopShape
{
    static abstract float Progress(int loop, float frac);
    static abstract float Runs(int loop);
}

internal struct RestartLoops : ILoopShape
{
    public static float Progress(int loop, float frac) => frac;
    public static float Runs(int loop) => 0f;
}

internal struct YoyoLoops : ILoopShape
{
    public static float Progress(int loop, float frac) => (loop & 1) == 1 ? 1f - frac : frac;
    public static float Runs(int loop) => 0f;
}

internal struct IncrementalLoops : ILoopShape
{
    public static float Progress(int loop, float frac) => frac;
    public static float Runs(int loop) => loop;
}
