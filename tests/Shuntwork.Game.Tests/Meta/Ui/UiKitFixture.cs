using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Tests.UiKit;

/// <summary>A headless scene with one canvas, stepped at a fixed frame time, with its log captured.</summary>
internal sealed class UiKitFixture
{
    public const float FrameTime = 1f / 60f;

    public readonly Scene Scene;
    public readonly MemoryLogSink LogSink = new();
    public readonly Canvas Canvas;

    public UiKitFixture()
    {
        var log = new Log();
        log.AddSink(LogSink);
        Scene = new Scene(log: log);
        Canvas = UiFactory.CreateCanvas(Scene);
    }

    public RectTransform Root => Canvas.Rect;

    public RectTransform Rect(string name, RectTransform? parent = null) =>
        UiFactory.CreateRect(parent ?? Root, name, new Vector2(100, 100));

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Scene.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public int Errors(string fragment) => LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(fragment));
}
