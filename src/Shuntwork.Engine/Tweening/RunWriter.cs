using System.Runtime.CompilerServices;

namespace Shuntwork.Engine.Tweening;

/// <summary>A writer fixed at compile time for a run of tweens of one kind; each does what
/// <see cref="TweenWriter.Apply"/> does for its kind.</summary>
internal interface IRunWriter
{
    static abstract void Write(ref TweenSlot s, float e, float inc);
}

internal struct AnyWriter : IRunWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) => TweenWriter.Apply(ref s, e, inc);
}

internal struct LocalPositionWriter : IRunWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) =>
        Unsafe.As<Node>(s.Target!).LocalPosition = TweenWriter.V3(TweenWriter.Lerp(s.From, s.To, e, inc));
}

internal struct PositionWriter : IRunWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) =>
        Unsafe.As<Node>(s.Target!).Position = TweenWriter.V3(TweenWriter.Lerp(s.From, s.To, e, inc));
}

internal struct LocalScaleWriter : IRunWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) =>
        Unsafe.As<Node>(s.Target!).LocalScale = TweenWriter.V3(TweenWriter.Lerp(s.From, s.To, e, inc));
}

internal struct AlphaWriter : IRunWriter
{
    public static void Write(ref TweenSlot s, float e, float inc) =>
        Unsafe.As<IAlphaTarget>(s.Target!).Alpha = TweenWriter.Lerp(s.From.X, s.To.X, e, inc);
}
