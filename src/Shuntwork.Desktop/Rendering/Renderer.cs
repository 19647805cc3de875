using Raylib_cs;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// Draws a scene into the window: clears to the camera's sky, draws the world through the main camera,
/// then the user interface on top. Needs an open window; the headless host never makes one.
/// </summary>
public sealed unsafe class Renderer : IDisposable
{
    private static readonly Shuntwork.Engine.Color DefaultSky = new(0.55f, 0.78f, 0.93f);

    private readonly FontSet _fonts;
    private readonly PicturePainter _painter;
    private readonly PictureTextures _pictures;
    private readonly LitShader _shader;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly RenderBatch* _batch;

    public Renderer(Log log)
    {
        // Several vertex buffers taken in turn: a flush in the middle of a frame (a new blend mode, a clip)
        // then never waits for the drawing of the buffer before it to finish.
        _batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(8, 8192);
        Rlgl.SetRenderBatchActive(_batch);
        _fonts = new FontSet(log);
        _painter = new PicturePainter(log);
        _pictures = new PictureTextures(_painter);
        _shader = new LitShader();
        if (!_shader.IsReady) log.Warning("the lighting shader did not compile; shapes are drawn unlit");
        _world = new WorldRenderer(_shader, _pictures, _fonts);
        _ui = new UiRenderer(_painter, _pictures, _fonts);
    }

    /// <summary>Gives the window the game's icon, drawn by this renderer's painter. Call outside BeginDrawing/EndDrawing.</summary>
    public void SetWindowIcon() => GameIcon.SetOnWindow(_painter);

    /// <summary>Text metrics of the fonts the renderer draws with, for the UI's layout.</summary>
    public ITextMeasurer TextMeasurer => _fonts;

    /// <summary>Gets what the frame needs ready (picture textures). Call before BeginDrawing.</summary>
    public void Prepare(Scene scene)
    {
        _world.Prepare(scene);
        _ui.Prepare(scene);
    }

    /// <summary>Draws the frame. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        var camera = scene.MainCamera;
        bool hasCamera = camera != null && camera.IsActiveAndEnabled;
        Raylib.ClearBackground(RaylibConvert.ToRay(hasCamera ? camera!.Background : DefaultSky));
        // Every colour and picture is premultiplied by its opacity, so one blend mode serves the whole
        // frame and the batch is not cut at every change between shapes, pictures and text.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        if (hasCamera) _world.Draw(new CameraView(camera!, scene.ScreenWidth, scene.ScreenHeight));
        _ui.Draw(scene);
        // Everything is on the screen now, not waiting in Raylib's batch (a screenshot reads it next).
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        System.Runtime.InteropServices.NativeMemory.Free(_batch);
        _world.Dispose();
        _shader.Dispose();
        _pictures.Dispose();
        _fonts.Dispose();
    }
}
